using System.Text.Json;
using Waterworks.Commands;

namespace Waterworks.Tests.Localisation;

/// <summary>The labels tool over both scenes and every language's table.</summary>
[Collection(HostCollection.Name)]
public class LabelsCheckTests
{
    [Fact]
    public void Every_label_fits_in_every_shipped_language()
    {
        var output = new StringWriter();
        Assert.True(LabelsCommand.Check(output) == 0, output.ToString());
        Assert.Contains("fit in every language", output.ToString());
    }

    [Fact]
    public void A_translation_too_long_for_its_button_or_its_panel_is_listed_and_fails_the_check()
    {
        var german = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Language", "German.json")))!;
        german["play"] = "Jetzt sofort mit dem Spielen beginnen";
        german["AskReviewQuestion"] = string.Join(" ", Enumerable.Repeat("Gefällt dir Waterworks wirklich sehr?", 8));
        var output = new StringWriter();

        int code = LabelsCommand.Check(output, new Dictionary<string, string?> { ["Language/German"] = JsonSerializer.Serialize(german) });

        Assert.Equal(1, code);
        var lines = output.ToString().Split('\n');
        Assert.Contains(lines, l => l.StartsWith("MainMenu: ") && l.Contains("(play) in German is shrunk to"));
        Assert.Contains(lines, l => l.StartsWith("Game: ") && l.Contains("Rate Panel") && l.Contains("(AskReviewQuestion) in German"));
        Assert.DoesNotContain(lines, l => l.Contains(" in French "));
    }
}
