using Waterworks.Engine;
using Waterworks.Window;

namespace Waterworks.Tests.Localisation;

/// <summary>
/// The shaper's glyphs, left to right as they stand on the screen, against what HarfBuzz itself
/// gives for each run of these fonts: joined Arabic with its lam-alef ligatures, right-to-left lines
/// with numbers reading left to right, and Thai marks placed on their consonants.
/// </summary>
public sealed class ShapingTests : IDisposable
{
    private const string Arabic = "Fonts/NotoSansArabic-Bold.ttf";
    private const string Hebrew = "Fonts/NotoSansHebrew-Bold.ttf";
    private const string Thai = "Fonts/NotoSansThai-Bold.ttf";
    private readonly List<string> _errors = new();
    private readonly TextShaper _shaper;

    public ShapingTests() => _shaper = new TextShaper(FolderResourceLoader.BesideExecutable(), "Fonts/DejaVuSans-Bold.ttf", _errors.Add);

    private string Names(string text, string? font) =>
        string.Join(" ", _shaper.Shape(text, font)!.Glyphs.Select(g => g.Face.Font.GlyphToString(g.Glyph)));

    [Theory]
    // Seen initial, lam-alef final ligature, meem alone (alef does not join to the left); lam-alef alone.
    [InlineData("لا سلام", Arabic, "uni0645 uniFEFC uniFEB3 space uniFEFB")]
    // "Level: 12": the number stays 12 at the line's left end, the word runs from the right.
    [InlineData("المستوى: 12", Arabic, "one two space colon uni0649 uniFEEE uniFE98 uniFEB4 uniFEE4 uniFEDF uni0627")]
    // "Hint (3)": the brackets mirror round the number, which stands left of the word.
    [InlineData("تلميح (3)", Arabic, "parenleft three parenright space uniFEA2 uniFEF4 uniFEE4 uniFEE0 uniFE97")]
    // A Latin name inside an Arabic question keeps its own order; the question mark ends the line on the left.
    [InlineData("هل تستمتع بلعبة Waterworks؟", Arabic, "uni061F W a t e r w o r k s space uniFE94 uniFE92 uniFECC uniFEE0 uniFE91 space uniFECA uniFE98 uniFEE4 uniFE98 uniFEB4 uniFE97 space uniFEDE uniFEEB")]
    [InlineData("שלב: 12", Hebrew, "one two space colon uni05D1 uni05DC uni05E9")]
    [InlineData("Level: 12", null, "L e v e l colon space one two")]
    public void Lines_come_out_in_screen_order_with_their_joined_forms(string text, string? font, string glyphs) =>
        Assert.Equal(glyphs, Names(text, font));

    [Fact]
    public void Thai_vowel_and_tone_marks_stand_over_their_consonant_not_beside_it()
    {
        // "ที่" : tho thahan, sara ii above it, mai ek above that.
        var line = _shaper.Shape("ที่นี่", Thai)!;
        Assert.Equal("uni0E17 uni0E35 uni0E48.small uni0E19 uni0E35 uni0E48.small", Names("ที่นี่", Thai));
        var g = line.Glyphs;
        var consonant = g[0].Face.Font.GetHorizontalGlyphAdvance(g[0].Glyph) / (float)g[0].Face.UnitsPerEm;
        // The marks sit inside the consonant's width (drawn over it) and take no width of their own.
        Assert.InRange(g[1].X, g[0].X, g[0].X + consonant);
        Assert.InRange(g[2].X, g[0].X, g[0].X + consonant);
        Assert.Equal(g[3].X, g[0].X + consonant, 2);
        Assert.Equal(1.29f, line.Width, 2);
    }

    [Fact]
    public void A_character_the_font_lacks_comes_from_the_default_font_and_a_missing_font_is_logged_once()
    {
        // The Hebrew face holds no Cyrillic: the word is drawn from the default font.
        var mixed = _shaper.Shape("שלב Мир", Hebrew)!;
        Assert.Contains(mixed.Glyphs, glyph => glyph.Face.Path.EndsWith("DejaVuSans-Bold.ttf"));
        Assert.Contains(mixed.Glyphs, glyph => glyph.Face.Path.EndsWith("NotoSansHebrew-Bold.ttf"));

        Assert.Equal(_shaper.Measure("Play", 32, null), _shaper.Measure("Play", 32, "Fonts/NotShipped.ttf"));
        _shaper.Measure("Back", 32, "Fonts/NotShipped.ttf");
        Assert.Single(_errors, e => e.Contains("Fonts/NotShipped.ttf"));
    }

    [Fact]
    public void A_font_file_that_is_not_a_font_gives_the_default_font_with_an_error_line()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-fonts-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "Fonts"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "DejaVuSans-Bold.ttf"), Path.Combine(dir, "Fonts", "DejaVuSans-Bold.ttf"));
        File.WriteAllText(Path.Combine(dir, "Fonts", "Broken.ttf"), "this is no font");
        var errors = new List<string>();
        using (var shaper = new TextShaper(new FolderResourceLoader(dir), "Fonts/DejaVuSans-Bold.ttf", errors.Add))
        {
            Assert.Equal(shaper.Measure("Play", 32, null), shaper.Measure("Play", 32, "Fonts/Broken.ttf"));
            Assert.EndsWith("DejaVuSans-Bold.ttf", shaper.Face("Fonts/Broken.ttf")!.Path);
        }
        Assert.Single(errors, e => e.Contains("Fonts/Broken.ttf") && e.Contains("no font"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_character_neither_the_label_nor_the_default_font_has_comes_from_the_languages_font()
    {
        const string japanese = "Fonts/NotoSansCJKjp-Bold-Subset.otf";
        Assert.All(_shaper.Shape("手数", null)!.Glyphs, glyph => Assert.Equal(0u, glyph.Glyph));
        _shaper.LanguageFont = () => japanese;
        var line = _shaper.Shape("手数: 12", "Fonts/DejaVuSans.ttf")!;
        Assert.All(line.Glyphs, glyph => Assert.NotEqual(0u, glyph.Glyph));
        // The two characters come from the language's font, the digits from the label's own.
        Assert.All(line.Glyphs[..2], glyph => Assert.EndsWith("NotoSansCJKjp-Bold-Subset.otf", glyph.Face.Path));
        Assert.All(line.Glyphs[^2..], glyph => Assert.EndsWith("DejaVuSans.ttf", glyph.Face.Path));
    }

    [Fact]
    public void A_line_is_shaped_once_however_often_it_is_measured()
    {
        for (int i = 0; i < 5; i++) _shaper.Measure("المستوى: 12", 30, Arabic);
        Assert.Equal(1, _shaper.ShapedCount);
    }

    [Fact]
    public void Glyphs_are_drawn_from_their_outlines_at_the_size_asked_for()
    {
        var face = _shaper.Face("Fonts/NotoSansCJKjp-Bold-Subset.otf")!;
        var glyph = _shaper.Shape("水", "Fonts/NotoSansCJKjp-Bold-Subset.otf")!.Glyphs[0].Glyph;
        var small = GlyphRaster.Render(face, glyph, 16);
        var large = GlyphRaster.Render(face, glyph, 64);
        Assert.InRange(large.Width, small.Width * 3, small.Width * 5);
        int inked = large.Alpha.Count(a => a > 128);
        Assert.InRange(inked, large.Alpha.Length / 8, large.Alpha.Length * 3 / 4);
        var space = _shaper.Shape(" ", null)!.Glyphs[0];
        Assert.Equal(0, GlyphRaster.Render(space.Face, space.Glyph, 32).Width);
    }

    public void Dispose() => _shaper.Dispose();
}
