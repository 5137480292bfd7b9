/*
 * Holds the text tables and the font settings to the string IDs and the language list that the
 * game works with. ShippedText fetches a JSON resource from beside the executable,
 * LocalisationJson turns it into a GameStrings table or a settings object, and a null problem
 * means the parse succeeded. A table that parses may still have faults, so Problems compares the
 * raw text with the table and names them. The tests therefore keep two kinds of bad input apart:
 * damaged text, which gives no table, and faulty text, which gives a table and a list of problems.
 */
using System.Reflection;
using System.Text.Json;
using Waterworks.Engine;
using Waterworks.Game.Localisation;

namespace Waterworks.Tests.Localisation;

public class StringTableTests
{
    // Texts that code follows with ": ", " (" or " " and a number, so they must end in a word.
    private static readonly string[] FollowedByNumber = ["hint", "useExtra", "moves", "level", "world", "levelScore", "totalScore", "streak", "longestStreak", "editorFewest", "editorLimit"];

    /// <summary>
    /// A resource that is not found ends the test with its name in the message, so no null reaches
    /// the parser.
    /// </summary>
    private static string ShippedText(string name) =>
        FolderResourceLoader.BesideExecutable().LoadText(name) ?? throw new InvalidOperationException($"{name} is not shipped");

    [Fact]
    public void The_ids_are_the_tables_fields_in_order_and_each_finds_its_own_field_exactly()
    {
        // The names are compared by position further down, so IDs must hold the public instance
        // fields in the order in which reflection gives them.
        var fields = typeof(GameStrings).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // A string added or removed needs this count changed too.
        Assert.Equal(106, GameStrings.IDs.Count);
        Assert.Equal(GameStrings.IDs, fields.Select(f => f.Name));

        var table = new GameStrings();
        // Each field holds its own name, so a lookup that returned a neighbour's text would show.
        foreach (var field in fields) field.SetValue(table, "text of " + field.Name);
        foreach (var id in GameStrings.IDs)
        {
            Assert.Equal("text of " + id, table.Lookup(id));
            Assert.Null(table.Lookup(id.ToUpperInvariant()));
            // An ID such as "play" is its own lower-case form and would rightly be found; only one
            // with a capital, such as "levelScore", can be tested this way.
            if (id != id.ToLowerInvariant()) Assert.Null(table.Lookup(id.ToLowerInvariant()));
        }
        Assert.Null(table.Lookup("yes"));
        // An ID whose field was never filled gives null, just as an unknown ID does, so null alone
        // does not tell a caller which of the two it met.
        Assert.Null(new GameStrings().Lookup("play"));
    }

    /// <summary>Every language the device can report that has a table of its own.</summary>
    public static TheoryData<string> TableLanguages() => new(DeviceLanguage.WithTables);

    [Theory]
    [MemberData(nameof(TableLanguages))]
    public void Every_language_has_a_table_with_a_text_for_every_id_and_nothing_else(string language)
    {
        var text = ShippedText(LanguageManager.TablePrefix + language);
        var table = LocalisationJson.ParseStrings(text, out var problem);
        Assert.Null(problem);
        Assert.NotNull(table);
        // The parse above succeeds even when IDs are missing or unknown; those show only here,
        // where the raw text is held against the table.
        Assert.Empty(LocalisationJson.Problems(text, table));
        foreach (var id in GameStrings.IDs)
        {
            var value = table.Lookup(id);
            Assert.False(string.IsNullOrWhiteSpace(value), $"{id} has no {language} text");
            Assert.Equal(value.Trim(), value);
        }
        foreach (var id in FollowedByNumber)
        {
            // The loop above has already failed on a null or blank text, so for a name that is in
            // IDs there is a last character to read.
            var last = table.Lookup(id)![^1];
            // A word may end in a mark on its last letter (a Thai tone mark).
            bool word = char.IsLetter(last) || System.Globalization.CharUnicodeInfo.GetUnicodeCategory(last) == System.Globalization.UnicodeCategory.NonSpacingMark;
            Assert.True(word, $"{id} should end in a word: a number follows it");
        }
        // Names of the game and its maker stay as they are in every language.
        Assert.Equal("Korvane", table.Korvane);
        Assert.Contains("Waterworks", table.AskReviewQuestion);
        if (language != LanguageManager.English)
            Assert.NotEqual(EnglishTable().play, table.play);

        // The raw keys are read as well because a JSON object may repeat a key: a key written
        // twice is listed twice here, and the lists then differ in length. Both sides are sorted,
        // so the file may keep its keys in whatever order it likes.
        using var json = JsonDocument.Parse(text);
        var keys = json.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(GameStrings.IDs.Order(StringComparer.Ordinal), keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_shipped_tables_are_one_per_language_and_no_more()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources", "Language");
        // The order of a directory listing is not fixed, so both sides are sorted ordinally before
        // they are compared. A file without a language fails here just as a language without a
        // file does.
        var shipped = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(41, DeviceLanguage.WithTables.Count);
        Assert.Equal(DeviceLanguage.WithTables.Order(StringComparer.Ordinal), shipped);
    }

    private static GameStrings EnglishTable() =>
        LocalisationJson.ParseStrings(ShippedText(LanguageManager.TablePrefix + LanguageManager.English), out _)!;

    /// <summary>
    /// Each row is a table that parses, with a part of the problem line expected for it. The rows
    /// leave out nearly every ID, so many other problems come with the expected one, and the test
    /// looks for one line among them. U+FFFD is the character decoders put in place of bytes they
    /// cannot read.
    /// </summary>
    public static TheoryData<string, string> FaultyTables => new()
    {
        { "{ \"play\": \"Spielen\" }", "no text for back" },
        { "{ \"play\": \" \" }", "an empty text for play" },
        { "{ \"play\": \"Spielen\", \"plya\": \"x\" }", "plya, which is no string ID" },
        { "{ \"play\": \"Spi\uFFFDlen\" }", "not UTF-8 in play" },
    };

    [Theory]
    [MemberData(nameof(FaultyTables))]
    public void A_table_that_parses_still_names_each_missing_empty_unknown_or_misencoded_id(string text, string fault)
    {
        var table = LocalisationJson.ParseStrings(text, out var problem);
        Assert.Null(problem);
        Assert.Contains(LocalisationJson.Problems(text, table!), p => p.Contains(fault));
    }

    [Fact]
    public void The_shipped_settings_give_every_language_the_shipped_bold_font()
    {
        var settings = LocalisationJson.ParseSettings(ShippedText(LanguageSettings.ResourceName), out var problem);
        Assert.Null(problem);
        Assert.NotNull(settings);
        Assert.Equal(LocalisationHost.BoldFont, settings.defaultFont);
        Assert.Equal(settings.defaultFont, settings.GetFontForLang(LanguageManager.English));
        Assert.NotNull(FolderResourceLoader.BesideExecutable().FilePath(settings.defaultFont!));
    }

    [Theory]
    [InlineData("German", "Fonts/German-first.ttf")]
    [InlineData("Greek", "Fonts/Greek.ttf")]
    [InlineData("english", "Fonts/Default.ttf")]
    [InlineData("English", "Fonts/Default.ttf")]
    [InlineData("Russian", null)]
    public void A_language_takes_the_font_of_the_first_style_that_lists_it_exactly(string language, string? font)
    {
        // German stands in the first and the last style with a font and takes the first. The null
        // style and the null language list must be stepped over without an error. Russian is
        // listed in a style that has no font and gets null, not the default; English, in either
        // spelling, is listed nowhere and gets the default.
        var settings = LocalisationJson.ParseSettings("""
            {
              "defaultFont": "Fonts/Default.ttf",
              "LanguageStyles": [
                { "font": "Fonts/German-first.ttf", "languages": ["German"] },
                null,
                { "font": "Fonts/Greek.ttf", "languages": null },
                { "font": "Fonts/Greek.ttf", "languages": ["Greek", "German"] },
                { "languages": ["Russian"] }
              ]
            }
            """, out var problem);
        Assert.Null(problem);
        Assert.Equal(font, settings!.GetFontForLang(language));
    }

    [Theory]
    [InlineData("{ \"play\": ")]
    [InlineData("[\"Play\"]")]
    [InlineData("{ \"play\": 5 }")]
    [InlineData("{ \"play\": { \"$type\": \"System.IO.FileInfo\" } }")]
    [InlineData("null")]
    [InlineData("")]
    public void A_damaged_table_is_refused_with_a_reason(string text)
    {
        // The literal null is valid JSON and can be read without an error, yet it must be refused
        // with a reason like the broken texts.
        Assert.Null(LocalisationJson.ParseStrings(text, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
