/*
 * Guards the match between the shipped string tables and the shipped fonts, which would otherwise
 * show up only as missing glyphs on screen. For each table language the first test takes the font
 * name from the settings, opens that file and looks up every character of the texts. The second
 * fixes which font certain languages get and limits the size of the font folder's files. Both read
 * the real resources beside the executable, so a changed translation or font can fail them.
 */
using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Window;

namespace Waterworks.Tests.Localisation;

/// <summary>Every text of every language can be drawn by the font its language's style names.</summary>
public class FontCoverageTests
{
    private static readonly FolderResourceLoader Shipped = FolderResourceLoader.BesideExecutable();

    // What the game adds to the texts itself: numbers, ": ", " (", ")".
    private const string Appended = "0123456789:() ";

    [Theory]
    [MemberData(nameof(StringTableTests.TableLanguages), MemberType = typeof(StringTableTests))]
    public void Every_character_of_every_text_has_a_glyph_in_the_languages_font(string language)
    {
        var settings = LocalisationJson.ParseSettings(Shipped.LoadText(LanguageSettings.ResourceName)!, out _)!;
        var fontName = settings.GetFontForLang(language);
        Assert.NotNull(fontName);
        var path = Shipped.FilePath(fontName);
        Assert.True(path != null, $"{fontName} of {language} is not shipped");
        using var face = FontFace.Open(path, out var problem);
        Assert.True(face != null, $"{fontName}: {problem}");

        var table = LocalisationJson.ParseStrings(Shipped.LoadText(LanguageManager.TablePrefix + language)!, out _)!;
        var missing = new List<string>();
        // The made-up ID "(appended)" sends the characters added by the game through the same
        // check as the table's texts.
        foreach (var id in GameStrings.IDs.Append("(appended)"))
        {
            var text = id == "(appended)" ? Appended : table.Lookup(id)!;
            // Runes are whole code points, so a character stored as two UTF-16 units is looked up
            // once and not as two halves.
            foreach (var rune in text.EnumerateRunes())
                if (!face.HasGlyph(rune.Value)) missing.Add($"U+{rune.Value:X4} '{rune}' in {id}");
        }
        // Gaps are collected first so that one run reports them all; Distinct drops a character
        // repeated within the same ID.
        Assert.True(missing.Count == 0, $"{fontName} lacks: {string.Join(", ", missing.Distinct())}");
    }

    [Theory]
    [InlineData("Arabic", "Fonts/NotoSansArabic-Bold.ttf")]
    [InlineData("Hebrew", "Fonts/NotoSansHebrew-Bold.ttf")]
    [InlineData("Thai", "Fonts/NotoSansThai-Bold.ttf")]
    [InlineData("Japanese", "Fonts/NotoSansCJKjp-Bold-Subset.otf")]
    [InlineData("Korean", "Fonts/NotoSansCJKkr-Bold-Subset.otf")]
    [InlineData("ChineseSimplified", "Fonts/NotoSansCJKsc-Bold-Subset.otf")]
    [InlineData("ChineseTraditional", "Fonts/NotoSansCJKtc-Bold-Subset.otf")]
    [InlineData("Greek", "Fonts/DejaVuSans-Bold.ttf")]
    [InlineData("Russian", "Fonts/DejaVuSans-Bold.ttf")]
    [InlineData("Vietnamese", "Fonts/DejaVuSans-Bold.ttf")]
    public void Each_script_has_its_own_font_and_the_shipped_fonts_stay_small(string language, string font)
    {
        var settings = LocalisationJson.ParseSettings(Shipped.LoadText(LanguageSettings.ResourceName)!, out _)!;
        Assert.Equal(font, settings.GetFontForLang(language));
        // The limit is 2,097,152 bytes for each file in the folder, not for their sum.
        foreach (var file in Directory.GetFiles(Path.Combine(Shipped.Root, "Fonts")))
            Assert.True(new FileInfo(file).Length <= 2 * 1024 * 1024, $"{file} is over 2 MB");
        Assert.True(File.Exists(Path.Combine(Shipped.Root, "Fonts", "LICENSE-Noto.txt")));
    }
}
