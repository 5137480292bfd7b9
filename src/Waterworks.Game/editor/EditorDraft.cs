using Waterworks.Puzzle;

namespace Waterworks.Game.Editor;

/// <summary>
/// The board on the editor's table. It lives beside the scenes, so testing a board in the game
/// scene and coming back finds it as it was left; it starts empty with every run of the game.
/// </summary>
public static class EditorDraft
{
    /// <summary>The board being built. Its moves number is the proof's fewest moves once proven.</summary>
    public static LevelBoard Board { get; private set; } = new();

    /// <summary>The number of the player's level this board was opened from or saved as, if any.</summary>
    public static int? Number { get; set; }

    /// <summary>Puts a copy of a board on the table.</summary>
    public static void Load(LevelBoard board, int? number)
    {
        Board = board.Clone();
        Number = number;
    }

    public static void Clear()
    {
        Board = new LevelBoard();
        Number = null;
    }
}
