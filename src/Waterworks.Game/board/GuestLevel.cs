using Waterworks.Engine;

namespace Waterworks.Game.Board;

/// <summary>
/// A level that is none of the 300 (one opened from a level code), played in the game scene with
/// the usual rules: stars, fewest moves and help. Nothing of it touches the worlds' progress: its
/// wins store no stars or score, open no level and move no stored level on, and leaving it goes
/// back to the main menu (or to the editor, for a board of the editor's). Set before the game scene loads; cleared when the player leaves it.
/// </summary>
public static class GuestLevel
{
    /// <summary>The proven level text, or null while the stored world and level are played.</summary>
    public static string? Text { get; private set; }

    /// <summary>The level's code, shown on its result panel.</summary>
    public static string? Code { get; private set; }

    public static bool IsOpen => Text != null;

    /// <summary>The date whose daily level this is, or null for a level from a code.</summary>
    public static DateOnly? DailyDate { get; private set; }

    /// <summary>Plays the daily level of a date the next time the game scene loads a level.</summary>
    public static void OpenDaily(DateOnly date)
    {
        var board = Levels.DailyLevel.Generate(date);
        Open(board.ToText(), LevelCode.Encode(board));
        DailyDate = date;
        Debug.Log("Playing the daily level of " + Levels.DailyLevel.Name(date));
    }

    /// <summary>Whether the level came from the editor (a board tested, or one of the player's own), so leaving it goes back there.</summary>
    public static bool FromEditor { get; private set; }

    /// <summary>Plays this level text (proven by the caller) the next time the game scene loads a level.</summary>
    public static void Open(string text, string code)
    {
        Text = text;
        Code = code;
        DailyDate = null;
        FromEditor = false;
        Debug.Log("Playing the level of the code " + code);
    }

    /// <summary>Plays a board of the editor's (proven by the caller); leaving it goes back to the editor.</summary>
    public static void OpenFromEditor(Puzzle.LevelBoard board)
    {
        Open(board.ToText(), LevelCode.Encode(board));
        FromEditor = true;
    }

    public static void Close()
    {
        Text = null;
        Code = null;
        DailyDate = null;
        FromEditor = false;
    }
}
