namespace Waterworks.Levels;

/// <summary>The checks of a whole folder, in world and level order, and the time they took.</summary>
public sealed record CheckSummary(IReadOnlyList<LevelReport> Levels, TimeSpan Elapsed)
{
    public int Failed => Levels.Count(l => !l.Passed);
    public bool AllPassed => Failed == 0;
}
