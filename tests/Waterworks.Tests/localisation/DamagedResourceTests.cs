/*
 * Checks what the player still sees when string tables, the language settings or the requested
 * language cannot be used. Each test overlays broken text on the shipped resources through
 * LocalisationHost, loads one scene with a manager and a label, then reads three things: the
 * language in use, the label, and the log. A bad table leads to English, a bad English table to
 * "Untitled", and bad settings to a null font, while the scene still loads.
 */
using Waterworks.Game.Localisation;
using static Waterworks.Tests.Localisation.LocalisationHost;

namespace Waterworks.Tests.Localisation;

/// <summary>
/// LanguageManager.Me and the requested language are static, and xUnit does not run the classes of
/// one collection in parallel, so hosts here cannot overwrite each other's state.
/// </summary>
[Collection(HostCollection.Name)]
public class DamagedResourceTests
{
    /// <summary>
    /// Null removes the resource; the rest are present but unusable: empty, cut short, an array, a
    /// number where a text belongs, and a JSON null.
    /// </summary>
    public static TheoryData<string?> DamagedTables => new()
    {
        null,
        "",
        "{ \"play\": \"Spielen\"",
        "[\"Spielen\"]",
        "{ \"play\": 5 }",
        "null",
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_damaged_or_missing_table_falls_back_to_english(string? german)
    {
        using var game = new LocalisationHost("German", ("Language/German", german));
        var label = game.StartWithLabel("play");

        Assert.Equal("English", LanguageManager.Me!.Language);
        Assert.Equal("Play", label.text);
        Assert.Contains(game.Log.Infos, line => line.Contains("No string table for German"));
        // A missing table is an ordinary case and leaves only the info line, whereas a damaged one
        // must also log an error naming the resource.
        if (german == null) Assert.Empty(game.Log.Errors);
        else Assert.Contains(game.Log.Errors, line => line.Contains("Language/German") && line.Contains("damaged"));
    }

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void Without_an_english_table_every_text_reads_untitled_and_the_game_runs_on(string? english)
    {
        // German is removed as well, so the fallback has to reach the unusable English table.
        using var game = new LocalisationHost("German", ("Language/English", english), ("Language/German", null));
        var label = game.StartWithLabel("play", upper: true);
        game.Host.RunFrames(3);

        Assert.Equal("English", LanguageManager.Me!.Language);
        Assert.Equal("UNTITLED", label.text);
        Assert.Equal("Untitled", LanguageManager.GetValue("Yes"));
        Assert.Contains(game.Log.Errors, line => line.Contains("Language/English"));
        Assert.Contains("Gamestrings was null", game.Log.Errors);
        Assert.Equal(BoldFont, label.Label!.Font);
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{ \"defaultFont\": ", "damaged")]
    [InlineData("{ \"defaultFont\": \"Fonts/NotShipped.ttf\" }", "Fonts/NotShipped.ttf")]
    [InlineData("{ \"defaultFont\": \"../../etc/passwd\" }", "../../etc/passwd")]
    public void Without_usable_settings_the_labels_get_the_windows_font_and_their_texts(string? settings, string logged)
    {
        using var game = new LocalisationHost("English", ("LanguageSettings", settings));
        var label = game.StartWithLabel("play");

        Assert.Equal("Play", label.text);
        Assert.Null(LanguageManager.Me!.LanguageFont);
        // The label was designed with a font, so null here shows that filling it overwrote that
        // font.
        Assert.Null(label.Label!.Font);
        Assert.Contains(game.Log.Errors, line => line.Contains(logged));
    }

    [Fact]
    public void An_unknown_requested_language_is_logged_and_english_is_used()
    {
        using var game = new LocalisationHost("Klingon");
        var label = game.StartWithLabel("play");

        Assert.Equal("English", LanguageManager.Me!.Language);
        Assert.Equal("Play", label.text);
        Assert.Contains("Unknown language \"Klingon\"", game.Log.Errors);
        // The unknown name must be rejected before a resource name is built from it.
        Assert.DoesNotContain(game.Asked, name => name.Contains("Klingon"));
    }

    [Fact]
    public void A_table_missing_an_id_names_the_file_and_the_id_and_shows_untitled_for_it()
    {
        // One misspelt key gives two errors: "back" has no text, and "bakc" is no known ID. The
        // table stays in use all the same.
        using var game = new LocalisationHost("German", ("Language/German", "{ \"play\": \"Spielen\", \"bakc\": \"Zurück\" }"));
        var play = game.StartWithLabel("play");

        Assert.Equal("German", LanguageManager.Me!.Language);
        Assert.Equal("Spielen", play.text);
        Assert.Equal("Untitled", LanguageManager.GetValue("back"));
        Assert.Contains(game.Log.Errors, line => line.Contains("Language/German") && line.Contains("no text for back"));
        Assert.Contains(game.Log.Errors, line => line.Contains("Language/German") && line.Contains("bakc"));
    }
}
