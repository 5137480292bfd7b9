using System.IO.MemoryMappedFiles;
using System.Text;
using HarfBuzzSharp;
using Waterworks.Engine;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Waterworks.Window;

/// <summary>A font file opened for shaping and for reading glyph outlines.</summary>
public sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;

    private FontFace(string path, Blob blob, Face face)
    {
        Path = path;
        _blob = blob;
        _face = face;
        Font = new HbFont(face);
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        if (Font.TryGetHorizontalFontExtents(out var extents))
        {
            Ascender = extents.Ascender / (float)UnitsPerEm;
            Descender = extents.Descender / (float)UnitsPerEm;
        }
        else (Ascender, Descender) = (0.9f, -0.25f);
    }

    public string Path { get; }
    public HbFont Font { get; }
    public int UnitsPerEm { get; }
    /// <summary>The line's top and bottom above and below the baseline, in ems (the bottom negative).</summary>
    public float Ascender { get; }
    public float Descender { get; }

    /// <summary>The font in the file, or null with the reason when the file is missing or holds no usable font.</summary>
    public static FontFace? Open(string path, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            problem = "the file is missing";
            return null;
        }
        Blob? blob = null;
        try
        {
            blob = Map(path);
            var face = new Face(blob, 0);
            if (face.GlyphCount == 0)
            {
                face.Dispose();
                blob.Dispose();
                problem = "it holds no font";
                return null;
            }
            return new FontFace(path, blob, face);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            blob?.Dispose();
            problem = e.Message;
            return null;
        }
    }

    // The file is mapped, not read: only the parts of it that shaping and drawing touch (the
    // character map, the outlines of the glyphs shown) come into memory, and from the file itself.
    // The mapping goes when HarfBuzz lets go of the last face or font made from it.
    private static unsafe Blob Map(string path)
    {
        long length = new FileInfo(path).Length;
        if (length == 0) return new Blob(IntPtr.Zero, 0, MemoryMode.ReadOnly);
        if (length > int.MaxValue) throw new IOException("the file is too large for a font");
        var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            var mapped = view;
            return new Blob((IntPtr)(start + view.PointerOffset), (int)length, MemoryMode.ReadOnly, () =>
            {
                mapped.SafeMemoryMappedViewHandle.ReleasePointer();
                mapped.Dispose();
                file.Dispose();
            });
        }
        catch
        {
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>Whether the font's character map has a glyph for the character.</summary>
    public bool HasGlyph(int codepoint) => Font.TryGetNominalGlyph((uint)codepoint, out var glyph) && glyph != 0;

    public void Dispose()
    {
        Font.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}

/// <summary>One glyph of a shaped line: which font and glyph, and where its pen stands, in ems from the line's left end.</summary>
public readonly record struct ShapedGlyph(FontFace Face, uint Glyph, float X, float Y);

/// <summary>A line shaped and put in reading order: its glyphs left to right on the screen, and its width in ems.</summary>
public sealed class ShapedText(ShapedGlyph[] glyphs, float width, FontFace face)
{
    public ShapedGlyph[] Glyphs { get; } = glyphs;
    public float Width { get; } = width;
    /// <summary>The line's own font, whose ascender and descender place it vertically.</summary>
    public FontFace Face { get; } = face;
}

/// <summary>
/// Shapes text with HarfBuzz: each run of one direction and one font is shaped on its own (so
/// Arabic joins, lam and alef become their ligature, Thai marks sit on their consonants), and the
/// runs are put in screen order by the bidirectional rules, so a right-to-left line runs from the
/// right while the numbers inside it still read left to right. A character the label's font lacks
/// is taken from the default font, else from the font of the language in use. Lines are shaped once and kept.
/// </summary>
public sealed class TextShaper : IDisposable
{
    /// <summary>Ems of the font per unit of a label's font size, so a size-32 label shows the same letters as before shaping.</summary>
    public const float EmPerSize = 0.86f;
    private const int MaxKeptLines = 4096;

    private readonly IResourceLoader _resources;
    private readonly string _defaultFont;
    private readonly Action<string> _logError;
    private readonly Dictionary<string, FontFace?> _faces = new();
    private readonly Dictionary<(string Font, string Text), ShapedText> _shaped = new();
    private readonly HbBuffer _buffer = new();

    public TextShaper(IResourceLoader resources, string defaultFont, Action<string> logError)
    {
        _resources = resources;
        _defaultFont = defaultFont;
        _logError = logError;
    }

    /// <summary>
    /// The font of the language in use, asked for where neither a label's font nor the default
    /// font has a character: a label whose designed font was never changed still shows its
    /// language's letters, not empty boxes.
    /// </summary>
    public Func<string?>? LanguageFont { get; set; }

    /// <summary>How many lines have been shaped so far (each is shaped once).</summary>
    public int ShapedCount { get; private set; }

    /// <summary>The font of a resource name; the default font (with one error line) when it is missing or unreadable.</summary>
    public FontFace? Face(string? font)
    {
        var name = font ?? _defaultFont;
        if (_faces.TryGetValue(name, out var face)) return face;
        var path = _resources.FilePath(name);
        string? problem = "the file is missing";
        face = path == null ? null : FontFace.Open(path, out problem);
        if (face == null)
        {
            if (name != _defaultFont)
            {
                _logError($"Font {name} cannot be used ({problem}); the default font is drawn instead");
                face = Face(null);
            }
            else _logError($"The default font {name} cannot be used ({problem})");
        }
        _faces[name] = face;
        return face;
    }

    /// <summary>The width of a line in design units at a label size.</summary>
    public float Measure(string text, float size, string? font)
    {
        var shaped = Shape(text, font);
        return shaped == null ? 0 : shaped.Width * size * EmPerSize;
    }

    /// <summary>The line shaped in its font, or null when no font at all can be read.</summary>
    public ShapedText? Shape(string text, string? font)
    {
        var key = (font ?? _defaultFont, text);
        if (_shaped.TryGetValue(key, out var shaped)) return shaped;
        var primary = Face(font);
        if (primary == null) return null;
        if (_shaped.Count >= MaxKeptLines) _shaped.Clear();
        var fallbacks = new List<FontFace>();
        if (Face(null) is { } standard && standard != primary) fallbacks.Add(standard);
        if (LanguageFont?.Invoke() is { } language && Face(language) is { } own && own != primary && !fallbacks.Contains(own)) fallbacks.Add(own);
        shaped = ShapeLine(text, primary, fallbacks);
        _shaped[key] = shaped;
        ShapedCount++;
        return shaped;
    }

    private readonly record struct Run(int Start, int Length, int Level, FontFace Face);

    private ShapedText ShapeLine(string text, FontFace primary, List<FontFace> fallbacks)
    {
        var glyphs = new List<ShapedGlyph>();
        float pen = 0;
        foreach (var run in VisualRuns(text, primary, fallbacks))
        {
            _buffer.ClearContents();
            _buffer.AddUtf16(text.AsSpan(run.Start, run.Length));
            _buffer.Direction = run.Level % 2 == 1 ? Direction.RightToLeft : Direction.LeftToRight;
            _buffer.GuessSegmentProperties();
            run.Face.Font.Shape(_buffer);
            var infos = _buffer.GlyphInfos;
            var positions = _buffer.GlyphPositions;
            float unit = 1f / run.Face.UnitsPerEm;
            for (int i = 0; i < infos.Length; i++)
            {
                glyphs.Add(new ShapedGlyph(run.Face, infos[i].Codepoint, pen + positions[i].XOffset * unit, positions[i].YOffset * unit));
                pen += positions[i].XAdvance * unit;
            }
        }
        return new ShapedText(glyphs.ToArray(), pen, primary);
    }

    /// <summary>
    /// The line cut into runs of one embedding level and one font, in the order they stand on the
    /// screen. Levels follow the bidirectional rules in the small form a label needs: the first
    /// letter sets the line's direction; right-to-left letters are odd, left-to-right letters and
    /// numbers even above them; a number after a left-to-right letter joins it; spaces and
    /// punctuation take the direction their neighbours share, else the line's.
    /// </summary>
    private static List<Run> VisualRuns(string text, FontFace primary, List<FontFace> fallbacks)
    {
        int n = text.Length;
        var kinds = new TextDirectionClass[n];
        var faces = new FontFace[n];
        for (int i = 0; i < n; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < n && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[i + 1]);
            if (char.IsLowSurrogate(text[i]) && i > 0)
            {
                kinds[i] = kinds[i - 1];
                faces[i] = faces[i - 1];
                continue;
            }
            var kind = TextScripts.Classify(cp);
            if (kind == TextDirectionClass.Mark && i > 0)
            {
                // A mark belongs to its letter: same direction, same font.
                kinds[i] = kinds[i - 1];
                faces[i] = faces[i - 1];
                continue;
            }
            kinds[i] = kind == TextDirectionClass.Mark ? TextDirectionClass.Neutral : kind;
            faces[i] = primary.HasGlyph(cp) ? primary : fallbacks.FirstOrDefault(f => f.HasGlyph(cp)) ?? primary;
        }
        // Spaces and punctuation keep the font of the letter before them, so a run is not cut for a space.
        for (int i = 1; i < n; i++)
            if (kinds[i] == TextDirectionClass.Neutral && faces[i] != faces[i - 1] && faces[i - 1].HasGlyph(text[i])) faces[i] = faces[i - 1];

        bool rtl = TextScripts.StartsRightToLeft(text);
        int paragraph = rtl ? 1 : 0;
        // A number after a left-to-right letter (or at the start of a left-to-right line) is part of it.
        var strong = new TextDirectionClass[n];
        var last = rtl ? TextDirectionClass.RightToLeft : TextDirectionClass.LeftToRight;
        for (int i = 0; i < n; i++)
        {
            var kind = kinds[i];
            if (kind == TextDirectionClass.Number) strong[i] = last == TextDirectionClass.LeftToRight ? TextDirectionClass.LeftToRight : TextDirectionClass.Number;
            else strong[i] = kind;
            if (kind is TextDirectionClass.LeftToRight or TextDirectionClass.RightToLeft) last = kind;
        }
        // Separators between digits ("1,000", "12:30") stay inside the number.
        for (int i = 1; i < n - 1; i++)
            if (strong[i] == TextDirectionClass.Neutral && text[i] is ',' or '.' or ':' or '/' or '\u066B' or '\u066C'
                && strong[i - 1] == TextDirectionClass.Number && strong[i + 1] == TextDirectionClass.Number)
                strong[i] = TextDirectionClass.Number;

        var levels = new int[n];
        for (int i = 0; i < n; i++)
        {
            if (strong[i] != TextDirectionClass.Neutral)
            {
                levels[i] = Level(strong[i], paragraph);
                continue;
            }
            int end = i;
            while (end < n && strong[end] == TextDirectionClass.Neutral) end++;
            var before = i == 0 ? (rtl ? TextDirectionClass.RightToLeft : TextDirectionClass.LeftToRight) : AsStrong(strong[i - 1]);
            var after = end == n ? (rtl ? TextDirectionClass.RightToLeft : TextDirectionClass.LeftToRight) : AsStrong(strong[end]);
            int level = before == after ? (before == TextDirectionClass.RightToLeft ? 1 : (paragraph == 1 ? 2 : 0)) : paragraph;
            for (int j = i; j < end; j++) levels[j] = level;
            i = end - 1;
        }

        var runs = new List<Run>();
        for (int i = 0; i < n;)
        {
            int end = i + 1;
            while (end < n && levels[end] == levels[i] && faces[end] == faces[i]) end++;
            runs.Add(new Run(i, end - i, levels[i], faces[i]));
            i = end;
        }
        // From the highest level down to the lowest odd one, every stretch at that level or above turns round.
        int highest = runs.Count == 0 ? 0 : runs.Max(r => r.Level);
        for (int level = highest; level >= 1; level--)
        {
            for (int i = 0; i < runs.Count;)
            {
                if (runs[i].Level < level)
                {
                    i++;
                    continue;
                }
                int end = i;
                while (end < runs.Count && runs[end].Level >= level) end++;
                runs.Reverse(i, end - i);
                i = end;
            }
        }
        return runs;
    }

    // Numbers count as right to left for the spaces and marks round them.
    private static TextDirectionClass AsStrong(TextDirectionClass kind) =>
        kind == TextDirectionClass.Number ? TextDirectionClass.RightToLeft : kind;

    private static int Level(TextDirectionClass kind, int paragraph) => kind switch
    {
        TextDirectionClass.RightToLeft => 1,
        TextDirectionClass.Number => 2,
        _ => paragraph == 1 ? 2 : 0,
    };

    public void Dispose()
    {
        _buffer.Dispose();
        foreach (var face in _faces.Values.Distinct()) face?.Dispose();
        _faces.Clear();
        _shaped.Clear();
    }
}
