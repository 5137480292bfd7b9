using Raylib_cs;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>Where a drawn glyph lies in an atlas texture, and where its top-left pixel lies from the pen.</summary>
public readonly record struct AtlasGlyph(Texture2D Texture, Rectangle Source, int Left, int Top, int PixelsPerEm);

/// <summary>
/// The window's fonts: lines shaped once by the <see cref="TextShaper"/>, and each glyph a line
/// uses drawn once, from the same font, at the pixel size it is shown at, into atlas textures.
/// Nothing is drawn for a language until one of its texts is shown, and a frame that shows what
/// the frame before showed neither shapes nor draws a glyph.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const string DefaultFont = "Fonts/DejaVuSans-Bold.ttf";
    // A screen's glyphs fill a small part of a page (a level's labels a strip 30 pixels high), so
    // the first page is small and later ones large.
    private const int FirstPageSize = 512;
    private const int PageSize = 1024;

    private readonly Dictionary<(string, int), Font> _fonts = new();
    private readonly IResourceLoader _resources;
    private readonly int[] _codepoints;
    private readonly Dictionary<(FontFace, uint, int), AtlasGlyph> _glyphs = new();
    private readonly List<Texture2D> _pages = new();
    private int _x, _y, _rowHeight;

    public FontCache(IResourceLoader resources, Action<string>? logError = null)
    {
        _resources = resources;
        Shaper = new TextShaper(resources, DefaultFont, logError ?? Debug.LogError)
        {
            LanguageFont = () => Game.Localisation.LanguageManager.Me?.LanguageFont,
        };
        var points = new List<int>();
        for (int c = 32; c < 127; c++) points.Add(c);
        for (int c = 160; c < 384; c++) points.Add(c);
        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2605, 0x2606]);
        _codepoints = points.ToArray();
    }

    public TextShaper Shaper { get; }

    /// <summary>How many glyphs have been drawn into the atlas so far (each once per size).</summary>
    public int RasterisedCount => _glyphs.Count;

    /// <summary>
    /// A raylib font of the Latin range at a pixel size, for plain messages drawn outside the game
    /// (no shaping: Latin text only).
    /// </summary>
    public Font Get(string? name, float pixels)
    {
        int bucket = Math.Clamp((int)MathF.Ceiling(pixels / 8f) * 8, 8, 320);
        var key = (name ?? DefaultFont, bucket);
        if (_fonts.TryGetValue(key, out var font)) return font;
        var path = _resources.FilePath(key.Item1);
        font = path == null
            ? Raylib.GetFontDefault()
            : Raylib.LoadFontEx(path, bucket, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0) font = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[key] = font;
        return font;
    }

    /// <summary>The glyph drawn at a whole number of pixels per em; false for a glyph with nothing to draw (a space).</summary>
    public bool Glyph(FontFace face, uint glyph, int pixelsPerEm, out AtlasGlyph placed)
    {
        pixelsPerEm = Math.Clamp(pixelsPerEm, 4, 512);
        var key = (face, glyph, pixelsPerEm);
        if (!_glyphs.TryGetValue(key, out placed))
        {
            placed = Place(GlyphRaster.Render(face, glyph, pixelsPerEm), pixelsPerEm);
            _glyphs[key] = placed;
        }
        return placed.Source.Width > 0;
    }

    private AtlasGlyph Place(GlyphBitmap bitmap, int pixelsPerEm)
    {
        if (bitmap.Width == 0 || bitmap.Width > PageSize || bitmap.Height > PageSize) return default;
        if (_pages.Count > 0 && _x + bitmap.Width > _pages[^1].Width)
        {
            _x = 0;
            _y += _rowHeight;
            _rowHeight = 0;
        }
        if (_pages.Count == 0 || _y + bitmap.Height > _pages[^1].Height || _x + bitmap.Width > _pages[^1].Width)
            NewPage(_pages.Count == 0 && bitmap.Width <= FirstPageSize && bitmap.Height <= FirstPageSize ? FirstPageSize : PageSize);
        var page = _pages[^1];
        // White pixels whose alpha is the coverage, so the text's colour tints them: two bytes a
        // pixel, grey and alpha, which the texture shows as white, white, white and alpha.
        var pixels = new byte[bitmap.Width * bitmap.Height * 2];
        for (int i = 0; i < bitmap.Alpha.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = bitmap.Alpha[i];
        }
        var source = new Rectangle(_x, _y, bitmap.Width, bitmap.Height);
        unsafe
        {
            fixed (byte* data = pixels) Raylib.UpdateTextureRec(page, source, data);
        }
        _x += bitmap.Width + 1;
        _rowHeight = Math.Max(_rowHeight, bitmap.Height + 1);
        return new AtlasGlyph(page, source, bitmap.Left, bitmap.Top, pixelsPerEm);
    }

    private unsafe void NewPage(int side)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, side, side, PixelFormat.UncompressedGrayAlpha, 1),
            Width = side,
            Height = side,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        // Clear pixels are white too, so a glyph's edge blends towards white, not black. They go
        // up a strip of rows at a time, so making a page needs no page-sized buffer.
        int rows = Math.Max(1, 16384 / (side * 2));
        var strip = new byte[side * 2 * rows];
        for (int i = 0; i < strip.Length; i += 2) strip[i] = 255;
        fixed (byte* data = strip)
            for (int y = 0; y < side; y += rows)
                Raylib.UpdateTextureRec(texture, new Rectangle(0, y, side, Math.Min(rows, side - y)), data);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _pages.Add(texture);
        _x = _y = _rowHeight = 0;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault();
        foreach (var f in _fonts.Values)
            if (f.Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(f);
        _fonts.Clear();
        foreach (var page in _pages) Raylib.UnloadTexture(page);
        _pages.Clear();
        _glyphs.Clear();
        Shaper.Dispose();
    }
}
