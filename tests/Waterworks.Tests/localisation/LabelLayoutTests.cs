/*
 * Checks how label texts are broken into lines, aligned, capitalised and cached for drawing. Most
 * tests go through Show, which starts a host in one language, sizes its label, attaches a
 * MeasuringCanvas and runs one frame; the canvas then holds each written line with its size,
 * position and alignment. The canvas and the assertions share one TextShaper, so widths are
 * compared by the same measure that laid the lines out.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Window;

namespace Waterworks.Tests.Localisation;

/// <summary>Labels in every script, drawn headless on a canvas that measures like the window.</summary>
[Collection(HostCollection.Name)]
public sealed class LabelLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case starts with its own
    /// shaper and its own ShapedCount.
    /// </summary>
    private readonly TextShaper _shaper = new(FolderResourceLoader.BesideExecutable(), "Fonts/DejaVuSans-Bold.ttf", _ => { });

    /// <summary>
    /// The caller must dispose the returned Game. The canvas has to be set before the frame runs,
    /// or Texts would have nothing to record.
    /// </summary>
    private (LocalisationHost Game, TranslatedText Label, MeasuringCanvas Canvas) Show(string language, string id, Vector2 size, bool wrap = false, TextAlign align = TextAlign.Center, bool upper = false)
    {
        var game = new LocalisationHost(language);
        var label = game.StartWithLabel(id, upper);
        var widget = label.Label!;
        widget.Size = size;
        widget.FontSize = 38;
        widget.Wrap = wrap;
        widget.Align = align;
        var canvas = new MeasuringCanvas(_shaper);
        game.Host.Canvas = canvas;
        game.Host.RunFrames(1);
        return (game, label, canvas);
    }

    [Theory]
    [InlineData("Japanese")]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    public void A_message_without_spaces_breaks_between_characters_and_loses_none(string language)
    {
        var (game, label, canvas) = Show(language, "noSolutionAvailable", new Vector2(300, 140), wrap: true);
        using var _ = game;
        var lines = canvas.Texts.Select(t => t.Text).ToList();
        Assert.True(lines.Count >= 2, string.Join(" | ", lines));
        // Joined without a separator, the lines must give back the exact text, so a break neither
        // drops nor adds a character.
        Assert.Equal(label.text, string.Concat(lines));
        // Width is measured at the size that was drawn, which need not be the 38 asked for.
        float size = canvas.Texts[0].Size;
        Assert.All(lines, line => Assert.True(_shaper.Measure(line, size, label.Label!.Font) <= 300.5f, line));
        // No line starts with a closing mark.
        Assert.All(lines, line => Assert.DoesNotContain(line[0], "。、：！？"));
    }

    [Fact]
    public void A_message_with_spaces_breaks_at_them()
    {
        var (game, label, canvas) = Show("German", "noSolutionAvailable", new Vector2(540, 140), wrap: true);
        using var _ = game;
        var lines = canvas.Texts.Select(t => t.Text).ToList();
        Assert.True(lines.Count >= 2);
        // The break takes the place of the space, so joining with single spaces restores the text.
        Assert.Equal(label.text, string.Join(" ", lines));
    }

    [Fact]
    public void Wrapped_lines_come_out_even_in_as_many_lines_as_the_width_needs()
    {
        // Filled word by word, this leaves "HINTS" alone on the last line.
        const float width = 448;
        var (game, label, canvas) = Show("English", "watchVideoFor2Hints", new Vector2(width, 300), wrap: true, upper: true);
        using var _ = game;
        var lines = canvas.Texts.Select(t => t.Text).ToList();
        var widths = lines.Select(line => _shaper.Measure(line, 38, label.Label!.Font)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal(label.text, string.Join(" ", lines));
        Assert.All(widths, w => Assert.True(w <= width + 0.5f));
        // The shortest line must exceed 60% of the longest: with a longest line of 440, the other
        // has to be wider than 264.
        Assert.True(widths.Min() > 0.6f * widths.Max(), string.Join(" | ", lines));
    }

    /// <summary>
    /// The label is 300 wide and centred on zero, so its edges lie at -150 and 150. For Arabic and
    /// Hebrew left and right swap: Left is drawn as Right at 150, and Right as Left at -150.
    /// English and centred text stay as designed.
    /// </summary>
    [Theory]
    [InlineData("Arabic", TextAlign.Left, TextAlign.Right, 150)]
    [InlineData("Hebrew", TextAlign.Right, TextAlign.Left, -150)]
    [InlineData("English", TextAlign.Left, TextAlign.Left, -150)]
    [InlineData("Arabic", TextAlign.Center, TextAlign.Center, 0)]
    public void A_right_to_left_label_aligned_to_its_start_starts_at_the_right_edge(string language, TextAlign designed, TextAlign drawn, float x)
    {
        var (game, _, canvas) = Show(language, "levelScore", new Vector2(300, 60), align: designed);
        using var __ = game;
        var written = Assert.Single(canvas.Texts);
        Assert.Equal(drawn, written.Align);
        Assert.Equal(x, written.Position.X);
    }

    /// <summary>
    /// Turkish needs the dotted capital İ, and Greek capitals are expected without accents; the
    /// plain rules for capitals would get both wrong.
    /// </summary>
    [Theory]
    [InlineData("Turkish", "moreApps", "DİĞER UYGULAMALAR")]
    [InlineData("Turkish", "hint", "İPUCU")]
    [InlineData("German", "shopTitle", "TIPP-SHOP")]
    [InlineData("Greek", "back", "ΠΙΣΩ")]
    [InlineData("Greek", "plusLevelPacks", "ΠΕΡΙΣΣΟΤΕΡΑ ΠΑΚΕΤΑ ΠΙΣΤΩΝ")]
    public void Capitals_follow_the_rules_of_the_language_in_use(string language, string id, string shown)
    {
        using var game = new LocalisationHost(language);
        var label = game.StartWithLabel(id, upper: true);
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void A_frame_that_draws_what_the_frame_before_drew_shapes_nothing()
    {
        var (game, label, canvas) = Show("Arabic", "noSolutionAvailable", new Vector2(540, 140), wrap: true);
        using var _ = game;
        // Show has already drawn one frame, so the text is shaped by now and five more frames must
        // leave the count alone.
        int shaped = _shaper.ShapedCount;
        game.Host.RunFrames(5);
        Assert.Equal(shaped, _shaper.ShapedCount);
        // A new text has to raise the count, which shows that the counter does react to shaping.
        label.text = LanguageManager.GetValue("levelScore") + ": 120";
        game.Host.RunFrames(1);
        Assert.True(_shaper.ShapedCount > shaped);
    }

    public void Dispose() => _shaper.Dispose();
}
