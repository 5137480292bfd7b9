namespace Waterworks.Levels;

/// <summary>
/// The proof of a board in the level editor, as the editor shows it beside the board: whether a
/// pipeline can join the inlet to the outlet, the fewest touches it takes (0 when none can), whether
/// the board is joined already, the moves limit the game would give (0 when no pipeline can), and
/// the first rule it breaks with the checker's own line for it.
/// </summary>
public sealed record EditorVerdict(bool Reaches, int Fewest, bool SolvedAlready, int Limit, EditorRule Broken, string? Fault)
{
    public bool CanSave => Broken == EditorRule.None;

    /// <summary>The level text to save or to play as a test: the board with its moves number the
    /// fewest touches. Null when the board cannot be saved.</summary>
    public string? Text { get; init; }
}
