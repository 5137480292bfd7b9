using Waterworks.Engine;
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
