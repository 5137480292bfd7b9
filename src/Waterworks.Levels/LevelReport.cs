namespace Waterworks.Levels;

/// <summary>
/// The check of one level file: its pieces, the exact minimum, the moves number in the file, the
/// moves limit at the default factor, the touches the game's own first-found solution needs from
/// the initial rotations, the cells the game's search visits, and every rule the level breaks.
/// Numbers that could not be found (a file that does not read) are null.
/// </summary>
public sealed record LevelReport(int World, int Level, string File)
{
    public int? Pieces { get; set; }
    public int? Minimum { get; set; }
    public int? FileMoves { get; set; }
    public int? Limit { get; set; }
    public int? AutoTouches { get; set; }
    public int? Visited { get; set; }
    public string? LayoutKey { get; set; }
    /// <summary>The file could not be opened or read (no rights, locked): it may be good.</summary>
    public bool Unopened { get; set; }
    public List<string> Faults { get; } = new();

    /// <summary>The first rule of the board's proof it breaks, and that fault's line; the level
    /// editor names it to the player. Faults of the file or its format have no rule here.</summary>
    public EditorRule Broken { get; private set; }
    public string? BrokenFault { get; private set; }

    /// <summary>Adds the fault of a rule of the board's proof.</summary>
    public void Break(EditorRule rule, string fault)
    {
        Faults.Add(fault);
        if (Broken != EditorRule.None) return;
        Broken = rule;
        BrokenFault = fault;
    }

    public bool Passed => Faults.Count == 0;
}
