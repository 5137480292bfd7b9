using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Localisation;
using Waterworks.Tests.Scenes;

namespace Waterworks.Tests.Play;

/// <summary>The result panel's lines as they are drawn: where they stand, and how readable they are.</summary>
[Collection(HostCollection.Name)]
public class ResultPanelTests
{
    /// <summary>The lines drawn under the stars (level score, moves, total score), from the top.</summary>
    private static List<DrawLog.Drawn> Lines(GameHarness game)
    {
        var log = new DrawLog();
        game.Host.Canvas = log;
        game.Host.RunFrames(1);
        game.Host.Canvas = null;
        string[] ids = ["levelScore", "moves", "totalScore"];
        var starts = ids.Select(id => LanguageManager.Text(id) + ":").ToArray();
        return log.Items.Where(d => d.IsText && d.Colour.A > 0.9f && starts.Any(d.Text.StartsWith)).OrderByDescending(d => d.At.Y).ToList();
    }

    [Fact]
    public void After_a_loss_the_two_score_lines_close_up_and_a_win_after_it_spreads_the_three_again()
    {
        using var game = HelpFixtures.WithHints(HelpFixtures.Example());
        game.Lose();
        var lost = Lines(game);
        Assert.Equal(2, lost.Count);
        float spacing = Game.Play.GameUIManager.ScoreLineSpacing;
        Assert.Equal(spacing, lost[0].At.Y - lost[1].At.Y, 0.5f);

        game.Host.TapObject(game.Host.FindButton("Replay Button")!.GameObject);
        game.UntilResult();
        var won = Lines(game);
        Assert.Equal(3, won.Count);
        Assert.Equal(spacing, won[0].At.Y - won[1].At.Y, 0.5f);
        Assert.Equal(spacing, won[1].At.Y - won[2].At.Y, 0.5f);
        // Both layouts stand on the same middle, so the lines keep their room above the buttons.
        Assert.Equal((won[0].At.Y + won[2].At.Y) / 2, (lost[0].At.Y + lost[1].At.Y) / 2, 0.5f);
    }

    [Fact]
    public void The_total_score_reads_clearly_on_the_card()
    {
        using var game = HelpFixtures.WithHints(HelpFixtures.Example());
        game.Lose();
        var total = Lines(game).Single(d => d.Text.StartsWith(LanguageManager.Text("totalScore"), StringComparison.Ordinal));
        Assert.True(Contrast(total.Colour, UiArt.Card) >= 4.5, $"contrast {Contrast(total.Colour, UiArt.Card):0.00} : 1");
    }

    // A short moves text (Japanese) as well as long ones, and one that runs from the right.
    [Theory]
    [InlineData("English", 1)]
    [InlineData("Japanese", 1)]
    [InlineData("Russian", 1)]
    [InlineData("Arabic", -1)]
    public void The_tick_stands_just_after_the_moves_text_and_the_two_are_centred_together(string language, int side)
    {
        using var game = new GameHarness();
        LanguageManager.RequestedLanguage = language;
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        game.PlaySolution();
        game.UntilResult();
        var log = new DrawLog();
        game.Host.Canvas = log;
        // The first frame places the line, the next draws it placed.
        game.Host.RunFrames(2);
        var moves = log.Items.Last(d => d.IsText && d.Text.StartsWith(LanguageManager.Text("moves") + ":", StringComparison.Ordinal));
        var mark = log.Sprites(UiArt.FewestMark.Name).Last();
        float textEnd = moves.At.X + side * moves.Extent.X / 2;
        float markNear = mark.At.X - side * mark.Extent.X / 2;
        Assert.InRange(side * (markNear - textEnd), 6, 18);
        float left = MathF.Min(moves.At.X - moves.Extent.X / 2, mark.At.X - mark.Extent.X / 2);
        float right = MathF.Max(moves.At.X + moves.Extent.X / 2, mark.At.X + mark.Extent.X / 2);
        Assert.Equal(0, (left + right) / 2, 1f);
    }

    /// <summary>The contrast ratio of two opaque colours, as the readability guidelines for the web define it.</summary>
    internal static double Contrast(Color a, Color b)
    {
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}
