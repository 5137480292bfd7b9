namespace Waterworks.Puzzle;

/// <summary>
/// The pipeline as the board stands: from the inlet, fed through its top side, piece after piece
/// to the outlet, which must open to the right. The one path test; the game's board, its
/// automatic player and the level checker all ask it.
/// </summary>
public static class PathTrace
{
    /// <summary>
    /// Fills <paramref name="cells"/> (room for <see cref="Grid.Cells"/> + 1) with the cells of the
    /// pipeline from the inlet to the outlet in the order the water runs, and gives their number,
    /// or −1 when there is none. A walk can only come back on itself through a loop over the cell
    /// above the inlet; it gives up after as many steps as the board has cells.
    /// </summary>
    public static int Trace(LevelBoard board, Span<int> cells)
    {
        if ((board.Openings(Grid.Inlet) & Grid.Bit(Grid.Top)) == 0) return -1;
        if ((board.Openings(Grid.Outlet) & Grid.Bit(Grid.Right)) == 0) return -1;
        int cell = Grid.Inlet, entry = Grid.Top;
        for (int steps = 0; steps <= Grid.Cells; steps++)
        {
            if (cells.Length > steps) cells[steps] = cell;
            if (cell == Grid.Outlet) return steps + 1;
            int exit = Grid.Exit(board.Shapes[cell], board.Counts[cell], entry);
            int next = exit < 0 ? -1 : Grid.Neighbour(cell, exit);
            if (next < 0 || (board.Openings(next) & Grid.Bit(Grid.Opposite(exit))) == 0) return -1;
            cell = next;
            entry = Grid.Opposite(exit);
        }
        return -1;
    }

    /// <summary>Whether an unbroken pipeline joins the inlet to the outlet.</summary>
    public static bool Joins(LevelBoard board) => Trace(board, Span<int>.Empty) >= 0;

    /// <summary>Whether the pieces of a pipeline, turned to the counts its steps want, join the inlet to the outlet.</summary>
    public static bool Closes(LevelBoard board, IEnumerable<SolutionStep> steps)
    {
        var turned = board.Clone();
        turned.TurnTo(steps);
        return Joins(turned);
    }
}
