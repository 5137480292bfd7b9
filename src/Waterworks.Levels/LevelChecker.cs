using System.Diagnostics;
using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>
/// Proves a folder of level files (W/L.txt for every world and level of the game) against the
/// rules every shipped level meets. A missing or broken file is reported and the others are still
/// checked. The game's side of each level (its path test and its solution search) is the puzzle's
/// own, the same code the game plays with.
/// </summary>
public static class LevelChecker
{
    /// <summary>The shipped levels: the Resources/Levels folder beside the program.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Levels");

    public static CheckSummary CheckFolder(string folder)
    {
        var clock = Stopwatch.StartNew();
        var reports = new List<LevelReport>();
        for (int w = 1; w <= BoardShape.Worlds; w++)
            for (int l = 1; l <= BoardShape.LevelsPerWorld; l++)
            {
                var file = LevelFiles.PathOf(folder, w, l);
                var report = new LevelReport(w, l, file);
                var text = LevelFileReader.Read(folder, file, report);
                if (text != null) CheckText(text, report);
                reports.Add(report);
            }
        var firstWithLayout = new Dictionary<string, LevelReport>();
        foreach (var r in reports)
        {
            if (r.LayoutKey == null) continue;
            if (firstWithLayout.TryGetValue(r.LayoutKey, out var earlier))
                r.Faults.Add($"the same board as level {earlier.World}/{earlier.Level}");
            else firstWithLayout[r.LayoutKey] = r;
        }
        return new CheckSummary(reports, clock.Elapsed);
    }

    /// <summary>Checks one level text against every rule except uniqueness, which needs the others.</summary>
    public static void CheckText(string text, LevelReport report)
    {
        // The shipped levels keep LF line ends; a level with CR LF is still proved as the game plays it.
        if (text.Contains("\r\n", StringComparison.Ordinal))
        {
            report.Faults.Add("CR LF line ends, not LF");
            text = LevelBoard.AsGameReads(text);
        }
        if (!LevelBoard.TryParse(text, out var board, out var fault))
        {
            report.Faults.Add("malformed: " + fault);
            return;
        }
        CheckBoard(board, report, ExactSolver.Solve(board));
    }

    /// <summary>
    /// Checks a board that reads as a level against every rule past the format: the level editor
    /// proves the board being built here, with <paramref name="exact"/> the solver's answer for it,
    /// so that what it lets a player save is what this checker passes.
    /// </summary>
    public static void CheckBoard(LevelBoard board, LevelReport report, ExactSolution? exact)
    {
        report.Pieces = board.PieceCount;
        report.FileMoves = board.Moves;
        report.LayoutKey = board.LayoutKey;
        if (exact == null)
        {
            report.Break(EditorRule.NoWay, "no pipeline can join the inlet to the outlet");
            return;
        }
        report.Minimum = exact.Touches;
        int limit = LevelRules.DefaultLimit(exact.Touches);
        report.Limit = limit;
        if (board.Moves != exact.Touches) report.Break(EditorRule.MovesNotMinimum, $"the moves number {board.Moves} is not the minimum {exact.Touches}");

        // The search stops at a patience far past the bound: a board that would keep it going for
        // ever is refused all the same, and the check ends at once.
        var game = FirstFoundSearch.Run(board, LevelRules.SearchPatience);
        report.Visited = game.Visited;
        if (PathTrace.Joins(board) || exact.Touches == 0) report.Break(EditorRule.SolvedAtStart, "solved at the start");
        if (game.Visited > LevelRules.SearchPatience)
        {
            report.Break(EditorRule.SearchTooLong, $"the game's search visits over {LevelRules.SearchPatience} cells, over {LevelRules.VisitBound}");
            return;
        }
        if (!game.Found)
        {
            report.Break(EditorRule.SearchFindsNone, "the game's search finds no solution");
            return;
        }
        report.AutoTouches = game.Touches;
        if (!PathTrace.Closes(board, game.Steps)) report.Break(EditorRule.SolutionOpen, "the game's solution does not close the pipeline");
        if (game.Touches > limit) report.Break(EditorRule.OverLimit, $"the automatic solution needs {game.Touches} touches, over the limit of {limit}");
        if (game.Visited > LevelRules.VisitBound)
            report.Break(EditorRule.SearchTooLong, $"the game's search visits {game.Visited} cells, over {LevelRules.VisitBound}");
    }
}
