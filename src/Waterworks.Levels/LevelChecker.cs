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
        report.Pieces = board.PieceCount;
        report.FileMoves = board.Moves;
        report.LayoutKey = board.LayoutKey;
        var exact = ExactSolver.Solve(board);
        if (exact == null)
        {
            report.Faults.Add("no pipeline can join the inlet to the outlet");
            return;
        }
        report.Minimum = exact.Touches;
        int limit = LevelRules.DefaultLimit(exact.Touches);
        report.Limit = limit;
        if (board.Moves != exact.Touches) report.Faults.Add($"the moves number {board.Moves} is not the minimum {exact.Touches}");

        var game = FirstFoundSearch.Run(board);
        report.Visited = game.Visited;
        if (PathTrace.Joins(board) || exact.Touches == 0) report.Faults.Add("solved at the start");
        if (!game.Found)
        {
            report.Faults.Add("the game's search finds no solution");
            return;
        }
        report.AutoTouches = game.Touches;
        if (!PathTrace.Closes(board, game.Steps)) report.Faults.Add("the game's solution does not close the pipeline");
        if (game.Touches > limit) report.Faults.Add($"the automatic solution needs {game.Touches} touches, over the limit of {limit}");
        if (game.Visited > LevelRules.VisitBound)
            report.Faults.Add($"the game's search visits {game.Visited} cells, over {LevelRules.VisitBound}");
    }
}
