using Waterworks.Puzzle;

namespace Waterworks.Levels;

public enum EditorRule { None, NoWay, SolvedAtStart, SearchFindsNone, OverLimit, SearchTooLong }

public sealed record EditorVerdict(bool Reaches, int Fewest, bool SolvedAlready, int Limit, EditorRule Broken, string? Fault)
{
    public bool CanSave => Broken == EditorRule.None;
    public string? Text { get; init; }
}

public static class EditorProof
{
    public static EditorVerdict Of(LevelBoard board)
    {
        var copy = board.Clone();
        var exact = ExactSolver.Solve(copy);
        if (exact == null) return new EditorVerdict(false, 0, PathTrace.Joins(copy), 0, EditorRule.NoWay, "no pipeline can join the inlet to the outlet");
        copy.Moves = exact.Touches;
        var report = new LevelReport(0, 0, "editor");
        LevelChecker.CheckText(copy.ToText(), report);
        bool solved = PathTrace.Joins(copy) || exact.Touches == 0;
        var rule = report.Passed ? EditorRule.None : solved ? EditorRule.SolvedAtStart : EditorRule.SearchFindsNone;
        return new EditorVerdict(true, exact.Touches, solved, LevelRules.DefaultLimit(exact.Touches), rule, report.Passed ? null : report.Faults[0])
        { Text = report.Passed ? copy.ToText() : null };
    }
}
