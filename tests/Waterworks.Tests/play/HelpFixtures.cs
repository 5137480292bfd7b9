using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Tests.Play;

/// <summary>Levels and steps shared by the tests of hints, the hint shop and the automatic solution.</summary>
internal static class HelpFixtures
{
    /// <summary>
    /// The example level's board (its four touches are at (1,0), (1,1), (1,2) and (2,2)) with the
    /// inlet's bent piece at the given count. The game's own search wants the inlet at 0, (1,1) at 1,
    /// (1,2) at 2 and (2,2) at 0.
    /// </summary>
    public static string Example(int inletCount = 3, int moves = 4) =>
        "00000000\n21200000\n00100000\n00100000\n00211111\n12000021\n" +
        $"00000000\n{inletCount}0100000\n00100000\n00000000\n00011311\n10000020\n{moves}\n";

    /// <summary>The example with no piece at the outlet: nothing joins the inlet to the way out.</summary>
    public const string NoWayOut =
        "00000000\n21200000\n00100000\n00100000\n00211110\n12000021\n" +
        "00000000\n30100000\n00100000\n00000000\n00011310\n10000020\n4\n";

    /// <summary>A game with the hint button shown, on level 9/1 made of <paramref name="level"/>.</summary>
    public static GameHarness WithHints(string level, string factor = "100", int? hints = null)
    {
        var game = new GameHarness();
        if (hints is { } stock) SaveGameManager.SaveGame(new SaveGame { noHints = stock, populateDefaults = true });
        game.RemoteConfig.Set("experiment_enable_hints", "1");
        game.RemoteConfig.Set("experiment_dif_factor", factor);
        game.AddResource("Levels/9/1", level);
        game.StartLevel(9, 1);
        return game;
    }

    public static PipeMatrix Board => PlayHarness.Controller._pipeMatrix!;
    public static Pipe? Ghost => Board.hasGhost() ? Board.Ghost : null;

    public static string HintCaption => PlayHarness.Controller._level!._hintText!.text;

    public static void PressHint(this GameHarness game) => Assert.True(game.Host.TapButton("Hint Button"), "the hint button is on the screen");

    /// <summary>Two clicks on a button inside one frame, as a quick double click can land.</summary>
    public static void DoubleClick(this GameHarness game, string button)
    {
        var at = game.Host.ScreenPointOf(game.Host.FindButton(button)!.GameObject);
        game.Host.Post(InputEvent.HoverAt(at));
        for (int i = 0; i < 2; i++)
        {
            game.Host.Post(InputEvent.Down(0, at));
            game.Host.Post(InputEvent.Up(0, at));
        }
        game.Host.RunFrames(1);
    }

    public static bool ShopShowing => ShopMenu.Instance is { IsShowing: true };

    /// <summary>Spends every move on the straight piece at (5, 0), which is off every pipeline, until the level is lost.</summary>
    public static void Lose(this GameHarness game)
    {
        while (PlayHarness.Controller._score!.MovesLimit > 0) game.TurnCell(5, 0);
        game.UntilResult();
        Assert.False(PlayHarness.Controller.lastResult);
    }

    public static string[] NamedEvents(GameHarness game)
    {
        var path = Path.Combine(game.DataDir, AnalyticsSink.NamedEvent.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public static bool Logged(this GameHarness game, string line) => game.Log.Lines.Any(l => l.Text == line);

    public static LocalAdvertNetwork Adverts(this GameHarness game) => (LocalAdvertNetwork)game.Services.Adverts;
}
