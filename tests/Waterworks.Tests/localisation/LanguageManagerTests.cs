/*
 * Covers the life of the LanguageManager and the way it fills labels. CreatePersistent is called
 * while a scene is being built; once the scene is loaded, the manager gives each active
 * TranslatedText its table text and the language's font, and it survives into later scenes. The
 * tests load scenes through LocalisationHost and tell a filled label from an untouched one by its
 * designed text and font. The manager is reached through the static Me, so these classes share one
 * collection and do not run in parallel.
 */
using Waterworks.Engine;
using Waterworks.Game.Localisation;
using static Waterworks.Tests.Localisation.LocalisationHost;

namespace Waterworks.Tests.Localisation;

[Collection(HostCollection.Name)]
public class LanguageManagerTests
{
    [Fact]
    public void Labels_are_filled_when_the_manager_is_made_and_again_after_every_later_scene_load()
    {
        using var game = new LocalisationHost("English");
        TranslatedText plain = null!, upper = null!, hidden = null!;
        game.Load("First", () =>
        {
            LanguageManager.CreatePersistent();
            plain = Label("Plain", "play");
            upper = Label("Upper", "resultTrue", upper: true);
            // An inactive label is skipped when the scene is filled, so it keeps the designed text
            // and font checked below.
            hidden = Label("Hidden", "back", active: false);
        });

        var manager = LanguageManager.Me;
        Assert.NotNull(manager);
        Assert.Equal("English", manager.Language);
        Assert.Equal("Play", plain.text);
        Assert.Equal("LEVEL COMPLETE!", upper.text);
        Assert.Equal(BoldFont, plain.Label!.Font);
        Assert.Equal(DesignedText, hidden.text);
        Assert.Equal(DesignedFont, hidden.Label!.Font);

        game.Host.RunFrames(2);
        LanguageManager? second = null;
        TranslatedText next = null!;
        game.Load("Second", () =>
        {
            // Each scene may create the manager without checking for an existing one; the extra
            // copy has to give way to the first.
            second = LanguageManager.CreatePersistent();
            next = Label("Next", "nextLevelTrue", upper: true);
        });

        // The newcomer is gone within the load itself; the first manager filled the new scene.
        Assert.Same(manager, LanguageManager.Me);
        Assert.False(second!.GameObject.IsAlive);
        Assert.False(second.IsActiveAndEnabled);
        Assert.Single(game.Host.Runtime.FindAll<LanguageManager>());
        Assert.Equal("NEXT LEVEL", next.text);
        Assert.Equal(BoldFont, next.Label!.Font);
        // Two scene loads but a single request: the table is kept and not read again.
        Assert.Single(game.Asked, name => name == "Language/English");
        Assert.True(manager.GameObject.IsAlive);

        // Destruction takes two steps: the copy is no longer alive straight after the load, but
        // IsDestroyed turns true only once a frame has run.
        game.Host.RunFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(manager, LanguageManager.Me);
        Assert.Equal("Play", LanguageManager.GetValue("play"));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_written_text_follows_the_labels_capitals_switch_and_keeps_its_font()
    {
        using var game = new LocalisationHost("English");
        TranslatedText hidden = null!, plain = null!;
        game.Load("First", () =>
        {
            LanguageManager.CreatePersistent();
            hidden = Label("Hidden", "moves", upper: true, active: false);
            plain = Label("Plain", "moves");
        });

        // Activating a label does not fill it; its text stays as designed until something writes
        // to it.
        hidden.GameObject.SetActive(true);
        Assert.Equal(DesignedText, hidden.text);
        // Set stores the new ID and writes the finished text, here "level" plus a number, in
        // capitals because of the label's switch. The font is left alone.
        hidden.Set("level", LanguageManager.GetValue("level") + ": 12");
        Assert.Equal("level", hidden.ID);
        Assert.Equal("LEVEL: 12", hidden.text);
        Assert.Equal("LEVEL: 12", hidden.Label!.Text);
        Assert.Equal(DesignedFont, hidden.Label.Font);

        // Write is given only the widget, yet it obeys the capitals switch of the TranslatedText
        // on the same object: the same words come out in capitals for one label and unchanged for
        // the other.
        TranslatedText.Write(hidden.Label, "Use 3 Moves");
        Assert.Equal("USE 3 MOVES", hidden.Label.Text);
        TranslatedText.Write(plain.Label!, "Use 3 Moves");
        Assert.Equal("Use 3 Moves", plain.text);
    }

    /// <summary>
    /// IDs are case-sensitive, so "yes" and "nextlevelTrue" find nothing. "Lookup" is the name of a
    /// method on the parsed table and must not count as an ID. An unknown ID gives "Untitled"
    /// without logging an error.
    /// </summary>
    [Theory]
    [InlineData("Yes", "Yes")]
    [InlineData("yes", "Untitled")]
    [InlineData("AskReviewQuestion", "Enjoying Waterworks? Would you like to rate it?")]
    [InlineData("nextlevelTrue", "Untitled")]
    [InlineData("", "Untitled")]
    [InlineData("Lookup", "Untitled")]
    public void A_text_is_found_by_its_exact_id_and_an_unknown_id_reads_untitled(string id, string expected)
    {
        using var game = new LocalisationHost("English");
        var label = game.StartWithLabel(id);
        Assert.Equal(expected, LanguageManager.GetValue(id));
        Assert.Equal(expected, LanguageManager.Text(id));
        Assert.Equal(expected, label.text);
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// A plain "Chinese" uses the simplified table, but ChineseTraditional falls back to English
    /// when only the simplified table is present: one script does not stand in for the other.
    /// </summary>
    public static TheoryData<string, string?, string, string, string> Languages => new()
    {
        // requested, tables present beside English, language in use, text of "play", font
        { "German", null, "English", "Play", BoldFont },
        { "German", "German", "German", "Spielen", DesignedFont },
        { "de_AT.UTF-8", "German", "German", "Spielen", DesignedFont },
        { "Chinese", "ChineseSimplified", "ChineseSimplified", "开始", BoldFont },
        { "ChineseSimplified", "ChineseSimplified", "ChineseSimplified", "开始", BoldFont },
        { "ChineseTraditional", "ChineseSimplified", "English", "Play", BoldFont },
        { "ChineseTraditional", "ChineseTraditional", "ChineseTraditional", "开始", BoldFont },
        { "Unknown", null, "English", "Play", BoldFont },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_language_has_its_own_table_and_font_or_falls_back_to_english(
        string requested, string? table, string language, string play, string font)
    {
        // With two dollar signs only double braces insert values, so the single braces remain
        // JSON. German gets a style of its own and the other languages take the default font.
        var settings = $$"""
            { "defaultFont": "{{BoldFont}}", "LanguageStyles": [ { "font": "{{DesignedFont}}", "languages": ["German"] } ] }
            """;
        var resources = new List<(string, string?)> { ("LanguageSettings", settings) };
        if (table != null) resources.Add(("Language/" + table, table == "German" ? "{ \"play\": \"Spielen\" }" : "{ \"play\": \"开始\" }"));
        // Only the tables of the case are there beside English.
        foreach (var shipped in new[] { "German", "ChineseSimplified", "ChineseTraditional" })
            if (shipped != table) resources.Add(("Language/" + shipped, null));
        using var game = new LocalisationHost(requested, resources.ToArray());
        var label = game.StartWithLabel("play");

        Assert.Equal(language, LanguageManager.Me!.Language);
        Assert.Equal(play, label.text);
        Assert.Equal(font, label.Label!.Font);
        if (language == "English") Assert.Contains(game.Log.Infos, line => line.Contains("No string table for") && line.Contains("English"));
        // A table that leaves an ID out shows it as untitled rather than borrowing English.
        if (language != "English") Assert.Equal("Untitled", LanguageManager.GetValue("back"));
        // The only errors name the IDs the small table leaves out.
        Assert.All(game.Log.Errors, line => Assert.Contains($"Language/{language} has no text for", line));
    }
}
