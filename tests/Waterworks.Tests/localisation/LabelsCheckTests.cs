/*
 * Runs the labels check and its fault rule, once on the shipped translations and then on texts
 * made to break the layout. LabelsCommand.Check writes its findings to the given writer and
 * returns 0 or 1; an optional dictionary replaces resource texts by name, so a test can alter one
 * language and leave the others as shipped. The last test skips the command and hands a single
 * caption to LabelFit.Fault, which returns a description or null.
 */
using System.Numerics;
using System.Text.Json;
using Waterworks.Commands;
using Waterworks.Engine;
using Waterworks.Window;

namespace Waterworks.Tests.Localisation;

/// <summary>The labels tool over both scenes and every language's table.</summary>
[Collection(HostCollection.Name)]
public class LabelsCheckTests
{
    [Fact]
    public void Every_label_fits_in_every_shipped_language()
    {
        var output = new StringWriter();
        // The output serves as the failure message, so a failing run shows which labels do not
        // fit.
        Assert.True(LabelsCommand.Check(output) == 0, output.ToString());
        Assert.Contains("fit in every language", output.ToString());
    }

    [Fact]
    public void A_translation_too_long_for_its_button_or_its_panel_is_listed_and_fails_the_check()
    {
        // Starting from the shipped table keeps every other text valid, so the findings come from
        // the two changed entries.
        var german = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Language", "German.json")))!;
        german["play"] = "Jetzt sofort mit dem Spielen beginnen";
        // Eight sentences are too much for the panel even when wrapped, whereas the long "play"
        // text tests shrinking on a button.
        german["AskReviewQuestion"] = string.Join(" ", Enumerable.Repeat("Gefällt dir Waterworks wirklich sehr?", 8));
        var output = new StringWriter();

        int code = LabelsCommand.Check(output, new Dictionary<string, string?> { ["Language/German"] = JsonSerializer.Serialize(german) });

        Assert.Equal(1, code);
        var lines = output.ToString().Split('\n');
        Assert.Contains(lines, l => l.StartsWith("MainMenu: ") && l.Contains("(play) in German is shrunk to"));
        Assert.Contains(lines, l => l.StartsWith("Game: ") && l.Contains("Rate Panel") && l.Contains("(AskReviewQuestion) in German"));
        // French was not replaced, so a finding for it would mean that the override leaked or that
        // the shipped table is at fault.
        Assert.DoesNotContain(lines, l => l.Contains(" in French "));
    }

    [Fact]
    public void A_wrap_that_leaves_a_short_word_alone_however_evenly_it_breaks_is_listed()
    {
        var french = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Language", "French.json")))!;
        // Two words that each fill a line of the popup, then one short word that cannot join either.
        french["noSolutionAvailable"] = "Unwatchablesolutionboxes Unwatchablesolutionboxes now";
        var output = new StringWriter();

        int code = LabelsCommand.Check(output, new Dictionary<string, string?> { ["Language/French"] = JsonSerializer.Serialize(french) });

        Assert.True(code == 1, output.ToString());
        var listed = output.ToString().Split('\n').Where(l => l.Contains(" in French ")).ToList();
        // The whole list is compared, so a second finding for French fails the test just as a
        // missing one does.
        Assert.Equal(["Game: Game Screen/No Solution Popup/No Solution Popup Card/Message (noSolutionAvailable) in French is wrapped with \"now\" alone on its last line: \"Unwatchablesolutionboxes Unwatchablesolutionboxes now\""], listed);
    }

    /// <summary>
    /// The button below measures 460 by 80. A box 444 wide leaves (460 - 444) / 2 = 8 units on each
    /// side, under the required 16, while 428 by 48 leaves exactly 16 all round. "OKAY" passes even
    /// in the 444 box because the drawn text is what counts, not the box.
    /// </summary>
    public static TheoryData<string, Vector2, bool, string?> Captions => new()
    {
        // The caption box the buttons once had, 8 units in from each side: a long text shrinks to touch the rim.
        { "WATCH A VIDEO FOR 10 MOVES", new Vector2(444, 72), false, "8 units from its button's edge (less than 16)" },
        { "WATCH A VIDEO FOR 10 MOVES", new Vector2(460 - 2 * UIButton.CaptionPadding, 48), false, null },
        { "OKAY", new Vector2(444, 72), false, null },
        // Two lines of 34 in an 80-high button leave less than the padding above and below.
        { "WATCH A VIDEO FOR 2 HINTS", new Vector2(444, 80), true, "from its button's edge" },
        // Three lines spill over the top and the bottom.
        { "WATCH A VIDEO FOR 2 HINTS", new Vector2(300, 200), true, "from its button's edge" },
        { "OKAY OKAY", new Vector2(428, 48), true, null },
    };

    [Theory]
    [MemberData(nameof(Captions))]
    public void A_caption_closer_to_its_buttons_edge_than_the_padding_is_a_fault(string text, Vector2 box, bool wrap, string? fault)
    {
        using var game = new LocalisationHost("English");
        UIText caption = null!;
        game.Load("Fixture", () =>
        {
            var button = new GameObject("Button").AddComponent<UIButton>();
            button.Size = new Vector2(460, 80);
            caption = new GameObject("Caption").AddComponent<UIText>();
            // Fault receives only the caption, so the button it is measured against has to be its
            // parent.
            caption.GameObject.SetParent(button.GameObject);
            (caption.Text, caption.Size, caption.FontSize, caption.Wrap) = (text, box, 34, wrap);
        });
        using var shaper = new TextShaper(FolderResourceLoader.BesideExecutable(), LocalisationHost.BoldFont, _ => { });

        // No frame is run; the fault is worked out directly from the caption and a canvas that can
        // measure.
        var found = LabelFit.Fault(caption, new MeasuringCanvas(shaper));

        if (fault == null) Assert.Null(found);
        else Assert.Contains(fault, found);
    }
}
