namespace Waterworks.Levels;

/// <summary>
/// The game's own solution search, redone on the compact board so that the generator can try
/// thousands of boards a second: depth first from the inlet, counts tried in increasing order
/// (0 and 1 only on a straight piece), no cell twice on a path, the first pipeline that leaves
/// the outlet to the right stands. It counts the cells it tries rotations on, exactly as the
/// game's search does; the checker then proves each shipped level with the game's search itself.
/// </summary>
public static class FirstFoundSearch
{
    /// <summary>What the search found, the touches its pipeline needs from the initial counts,
    /// and the cells it visited. Stops early, not found, once <paramref name="visitLimit"/> is passed.</summary>
    public static FirstFound Run(LevelBoard board, int visitLimit = int.MaxValue)
    {
        var run = new Walker(board, visitLimit);
        run.Visit(Grid.Inlet, -1, 0);
        if (!run.Found) return new FirstFound(false, [], 0, run.Visited);
        var steps = run.Path[..run.Length];
        int touches = steps.Sum(s => Grid.Touches(board.Shapes[s.Cell], board.Counts[s.Cell], s.Wanted));
        return new FirstFound(true, steps, touches, run.Visited);
    }

    private sealed class Walker(LevelBoard board, int visitLimit)
    {
        private readonly int[] _count = new int[Grid.Cells];
        private ulong _onPath;
        public readonly SolutionStep[] Path = new SolutionStep[Grid.Cells];
        public int Length;
        public int Visited;
        public bool Found;
        private bool _stopped;

        /// <summary><paramref name="entry"/> is the side the water comes in by; −1 at the inlet,
        /// whose piece only has to open up.</summary>
        public void Visit(int cell, int entry, int depth)
        {
            if (!board.HasPiece(cell) || (_onPath & (1UL << cell)) != 0) return;
            if (++Visited > visitLimit)
            {
                _stopped = true;
                return;
            }
            byte shape = board.Shapes[cell];
            int k = shape == Grid.Straight ? 2 : 4;
            int fromSide = entry < 0 ? Grid.Top : entry;
            for (int i = 0; i < k; i++)
            {
                _count[cell] = i;
                int open = Grid.Openings(shape, i);
                if ((open & Grid.Bit(fromSide)) == 0) continue;
                Path[depth] = new SolutionStep(cell, i);
                _onPath |= 1UL << cell;
                int exit = OtherSide(open, fromSide);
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

        private static int OtherSide(int open, int side)
        {
            int rest = open & ~Grid.Bit(side);
            for (int s = 0; s < 4; s++)
                if (rest == Grid.Bit(s)) return s;
            throw new InvalidOperationException("a piece opens to two sides");
        }
    }
}
