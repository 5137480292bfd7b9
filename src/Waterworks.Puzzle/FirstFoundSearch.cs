namespace Waterworks.Puzzle;

/// <summary>
/// The game's solution search, behind the hint and the automatic solution, and the one the
/// generator judges its boards by: depth first from the inlet, cells taken in the order the water
/// would reach them, counts tried in increasing order at each (0 and 1 only on a straight piece,
/// as 2 and 3 open the same sides), no cell twice on a path, and the first pipeline that leaves
/// the outlet to the right stands. It counts the cells it tries rotations on. The search itself
/// allocates nothing: the path is written into the caller's room.
/// </summary>
public static class FirstFoundSearch
{
    /// <summary>
    /// Searches <paramref name="board"/>, writing the pipeline found into <paramref name="path"/>
    /// (room for <see cref="Grid.Cells"/> steps). Gives the number of steps, or −1 when there is no
    /// pipeline or the search passed <paramref name="visitLimit"/> visited cells first.
    /// </summary>
    public static int Run(LevelBoard board, Span<SolutionStep> path, out int visited, int visitLimit = int.MaxValue)
    {
        var walk = new Walk(board, path, visitLimit);
        walk.Visit(Grid.Inlet, Grid.Top, 0);
        visited = walk.Visited;
        return walk.Found ? walk.Length : -1;
    }

    /// <summary>What the search found, the touches its pipeline needs from the initial counts,
    /// and the cells it visited. Stops early, not found, once <paramref name="visitLimit"/> is passed.</summary>
    public static FirstFound Run(LevelBoard board, int visitLimit = int.MaxValue)
    {
        Span<SolutionStep> path = stackalloc SolutionStep[Grid.Cells];
        int length = Run(board, path, out int visited, visitLimit);
        if (length < 0) return new FirstFound(false, [], 0, visited);
        var steps = path[..length].ToArray();
        return new FirstFound(true, steps, board.TouchesTo(steps), visited);
    }

    private ref struct Walk(LevelBoard board, Span<SolutionStep> path, int visitLimit)
    {
        private readonly Span<SolutionStep> _path = path;
        private ulong _onPath;
        private bool _stopped;
        public int Length;
        public int Visited;
        public bool Found;

        /// <summary><paramref name="entry"/> is the side the water comes in by; at the inlet the top.</summary>
        public void Visit(int cell, int entry, int depth)
        {
            if (!board.HasPiece(cell) || (_onPath & (1UL << cell)) != 0) return;
            if (++Visited > visitLimit)
            {
                _stopped = true;
                return;
            }
            byte shape = board.Shapes[cell];
            int k = Grid.Turns(shape);
            for (int i = 0; i < k; i++)
            {
                if (!Grid.Opens(shape, i, entry)) continue;
                _path[depth] = new SolutionStep(cell, i);
                _onPath |= 1UL << cell;
                int exit = Grid.Exit(shape, i, entry);
                if (cell == Grid.Outlet && exit == Grid.Right)
                {
                    Found = true;
                    Length = depth + 1;
                    return;
                }
                int next = Grid.Neighbour(cell, exit);
                if (next >= 0) Visit(next, Grid.Opposite(exit), depth + 1);
                _onPath &= ~(1UL << cell);
                if (Found || _stopped) return;
            }
        }
    }
}
