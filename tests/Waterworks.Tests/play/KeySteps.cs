using Waterworks.Engine;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;

namespace Waterworks.Tests.Play;

/// <summary>A player at the keyboard: each key pressed and let go within one frame, as the window delivers it.</summary>
internal static class KeySteps
{
    public static void Press(this GameHarness game, Key key)
    {
        game.Host.Post(InputEvent.Pressed(key));
        game.Host.Post(InputEvent.Released(key));
        game.Host.Step(game.Host.FrameSeconds);
    }

    public static ButtonFocus Focus(this GameHarness game) => game.Runtime.FindAll<ButtonFocus>().Single();

    /// <summary>Tabs (or, backward, Shift+Tabs) until the focus is on the named button; false when a round of the buttons never reaches it.</summary>
    public static bool TabTo(this GameHarness game, string name, bool backward = false)
    {
        for (int i = 0; i < 200; i++)
        {
            if (game.Focus().Focused?.Name == name) return true;
            if (backward) game.Host.Post(InputEvent.Pressed(Key.Shift));
            game.Press(Key.Tab);
            if (backward)
            {
                game.Host.Post(InputEvent.Released(Key.Shift));
                game.Host.Step(game.Host.FrameSeconds);
            }
        }
        return false;
    }

    /// <summary>The names of the buttons Tab visits in one round, from the first.</summary>
    public static List<string> TabRound(this GameHarness game)
    {
        var names = new List<string>();
        game.Press(Key.Tab);
        var first = game.Focus().Focused;
        while (first != null && names.Count < 200)
        {
            names.Add(game.Focus().Focused!.Name);
            game.Press(Key.Tab);
            if (game.Focus().Focused == first) break;
        }
        return names;
    }

    public static BoardKeys BoardKeys(this GameHarness game) => game.Runtime.FindAll<BoardKeys>().Single();

    /// <summary>Walks the focus ring to a cell with the arrow keys.</summary>
    public static void FocusCell(this GameHarness game, int row, int column)
    {
        var keys = game.BoardKeys();
        while (keys.Row < row) game.Press(Key.Down);
        while (keys.Row > row) game.Press(Key.Up);
        while (keys.Column < column) game.Press(Key.Right);
        while (keys.Column > column) game.Press(Key.Left);
    }

    /// <summary>Plays the fewest-touch solution with the arrow keys and Space alone.</summary>
    public static void PlaySolutionWithKeys(this GameHarness game)
    {
        foreach (var (row, column) in game.SolutionTaps())
        {
            game.FocusCell(row, column);
            game.Press(Key.Space);
            Assert.True(game.Host.RunUntil(() => !game.PieceAt(row, column).IsPlaying, 120), $"piece ({row}, {column}) kept turning");
        }
    }
}
