namespace Waterworks.Puzzle;

/// <summary>The least touches that solve a level, one pipeline that takes them, and the bound the
/// search started from (the same problem without the rule that a path visits a cell once).</summary>
public sealed record ExactSolution(int Touches, IReadOnlyList<SolutionStep> Steps, int RelaxedBound);
