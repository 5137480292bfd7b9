namespace Waterworks.Levels;

/// <summary>
/// The rules of a level's proof that a board can break, as the level editor names them. The
/// checker marks each fault it finds with one; the first it finds is the one the editor shows.
/// The last two never hold for a board the editor proves (its moves number is the minimum, and the
/// game's pipeline always closes), but a fault of the checker is never one without a rule.
/// </summary>
public enum EditorRule
{
    None,
    /// <summary>No pipeline can join the inlet to the outlet.</summary>
    NoWay,
    /// <summary>The pipeline is joined before the first move.</summary>
    SolvedAtStart,
    /// <summary>The game's own search finds no pipeline.</summary>
    SearchFindsNone,
    /// <summary>The automatic solution needs more touches than the moves limit.</summary>
    OverLimit,
    /// <summary>The game's search visits more cells than a hint may cost.</summary>
    SearchTooLong,
    /// <summary>The moves number is not the minimum.</summary>
    MovesNotMinimum,
    /// <summary>The game's solution does not close the pipeline.</summary>
    SolutionOpen,
}
