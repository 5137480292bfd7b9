using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>
/// The live proof of a board being built in the level editor. The board's own moves number is
/// not asked: the fewest touches become it, and the board is then checked by the checker's own
/// rules (<see cref="LevelChecker.CheckBoard"/>), so that a board the editor lets a player save
/// is one that <c>levels check</c> passes. Sharing a board with a shipped level is no fault here.
/// It runs at every edit, inside a frame: the solver and the checker's search are both bounded.
/// </summary>
public static class EditorProof
{
    public static EditorVerdict Of(LevelBoard board)
    {
        for (int cell = 0; cell < Grid.Cells; cell++)
        {
            if (board.Shapes[cell] > Grid.Round) throw new ArgumentException($"cell {cell} holds shape {board.Shapes[cell]}, not a piece", nameof(board));
            if (board.HasPiece(cell) && board.Counts[cell] is < 0 or > 3)
                throw new ArgumentException($"cell {cell} is turned {board.Counts[cell]}, not 0 to 3", nameof(board));
        }
        var level = board.Clone();
        var exact = ExactSolver.Solve(level);
        level.Moves = exact?.Touches ?? 0;
        var report = new LevelReport(0, 0, "editor");
        LevelChecker.CheckBoard(level, report, exact);
        bool reaches = exact != null;
        return new EditorVerdict(
            Reaches: reaches,
            Fewest: level.Moves,
            SolvedAlready: reaches && (PathTrace.Joins(level) || level.Moves == 0),
            Limit: reaches ? LevelRules.DefaultLimit(level.Moves) : 0,
            Broken: report.Broken,
            Fault: report.BrokenFault)
        {
            Text = report.Passed ? level.ToText() : null,
        };
    }
}
