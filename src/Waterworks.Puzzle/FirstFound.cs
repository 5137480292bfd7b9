namespace Waterworks.Puzzle;

/// <summary>The first pipeline the game's search finds, the touches it takes from the initial
/// counts, and the number of cells the search tried rotations on.</summary>
public sealed record FirstFound(bool Found, IReadOnlyList<SolutionStep> Steps, int Touches, int Visited);
