namespace Waterworks.Puzzle;

/// <summary>
/// The fewest touches that join the inlet to the outlet. A pipeline is a simple path of pieces
/// from the inlet, entered from the top, to the outlet, left through its right side; each piece
/// on it must open toward both its neighbours, and pieces off it cost nothing. The minimum comes
/// from a sweep over the board (<see cref="PipelineSweep"/>), whose work does not grow with the
/// number of paths. The pipeline comes from a branch and bound over such paths, told the minimum:
/// its bound is exact for the same problem without the rule that a path visits a cell once, found
/// beforehand by a shortest-path pass backwards from the outlet, so the first path it follows is
/// usually already the best one; on a board where it is not, and the search would run long, the
/// sweep's own pipeline is given.
/// </summary>
public static class ExactSolver
{
    private const int States = Grid.Cells * 4;
    private const int Unreachable = int.MaxValue / 4;

    /// <summary>
    /// The search gives up after this many pieces tried. Far more than any level the generator
    /// makes or ships takes, given the minimum to start from; but some boards of many bends hide
    /// the best pipeline behind more simple paths than could be tried in a frame.
    /// </summary>
    internal const int SearchBudget = 50_000;

    /// <summary>The least touches and one pipeline that takes them, or null when no pipeline exists.</summary>
    public static ExactSolution? Solve(LevelBoard board)
    {
        var bound = LowerBounds(board);
        int start = State(Grid.Inlet, Grid.Top);
        if (bound[start] >= Unreachable) return null;
        // The sweep finds the minimum in the same time on every board. The depth-first search,
        // told that minimum, picks the pipeline it always has (the generator turns pieces along
        // it, so the shipped levels stay as they were made); past its budget the sweep's own stands.
        if (PipelineSweep.Cheapest(board) is not var (touches, steps)) return null;
        var search = new Search(board, bound, touches + 1, SearchBudget);
        search.Run(start);
        if (search.Finished && search.BestTouches <= touches) return new ExactSolution(search.BestTouches, search.BestPath, bound[start]);
        return new ExactSolution(touches, steps, bound[start]);
    }

    /// <summary>The depth-first search alone, with nothing known beforehand: null when no pipeline
    /// exists or it tried more than <paramref name="budget"/> pieces first. A second way to the
    /// minimum, for the tests to hold the sweep to.</summary>
    internal static ExactSolution? BranchAndBound(LevelBoard board, int budget)
    {
        var bound = LowerBounds(board);
        int start = State(Grid.Inlet, Grid.Top);
        if (bound[start] >= Unreachable) return null;
        var search = new Search(board, bound, Unreachable, budget);
        search.Run(start);
        return !search.Finished || search.BestTouches >= Unreachable ? null : new ExactSolution(search.BestTouches, search.BestPath, bound[start]);
    }

    private static int State(int cell, int entry) => cell * 4 + entry;

    /// <summary>
    /// The ways on from a piece entered through <paramref name="entry"/>: a straight piece goes
    /// on across, a bent one turns either way. At the outlet only the way out to the right counts,
    /// since the water stops there. Gives the exit side, the touches, and the next state (−1 for out).
    /// </summary>
    internal static int Ways(LevelBoard board, int cell, int entry, Span<(int Exit, int Touches, int Next)> ways)
    {
        byte shape = board.Shapes[cell];
        int n = 0;
        for (int exit = 0; exit < 4; exit++)
        {
            if (exit == entry) continue;
            bool across = exit == Grid.Opposite(entry);
            if (shape == Grid.Straight ? !across : across) continue;
            if (cell == Grid.Outlet && exit != Grid.Right) continue;
            int wanted = Grid.WantedCount(shape, Grid.Bit(entry) | Grid.Bit(exit));
            int touches = Grid.Touches(shape, board.Counts[cell], wanted);
            int next;
            if (cell == Grid.Outlet) next = -1;
            else
            {
                int neighbour = Grid.Neighbour(cell, exit);
                if (neighbour < 0 || !board.HasPiece(neighbour)) continue;
                next = State(neighbour, Grid.Opposite(exit));
            }
            ways[n++] = (exit, touches, next);
        }
        return n;
    }

    /// <summary>For every (cell, entry side), the least touches from there to the way out when
    /// cells may be visited more than once: never more than the true cost, so a safe bound.</summary>
    internal static int[] LowerBounds(LevelBoard board)
    {
        var cost = new int[States];
        Array.Fill(cost, Unreachable);
        var reverse = new List<(int From, int Touches)>[States];
        var buckets = new List<int>[Grid.Cells * 3 + 4];
        Span<(int, int, int)> ways = stackalloc (int, int, int)[3];
        for (int cell = 0; cell < Grid.Cells; cell++)
        {
            if (!board.HasPiece(cell)) continue;
            for (int entry = 0; entry < 4; entry++)
            {
                int s = State(cell, entry);
                int n = Ways(board, cell, entry, ways);
                for (int i = 0; i < n; i++)
                {
                    var (_, touches, next) = ways[i];
                    if (next < 0) cost[s] = Math.Min(cost[s], touches);
                    else (reverse[next] ??= new()).Add((s, touches));
                }
            }
        }
        // Dial's algorithm: touches per piece are 0 to 3, so buckets by cost do for a queue.
        for (int s = 0; s < States; s++)
            if (cost[s] < Unreachable) (buckets[cost[s]] ??= new()).Add(s);
        for (int d = 0; d < buckets.Length; d++)
        {
            if (buckets[d] == null) continue;
            for (int i = 0; i < buckets[d].Count; i++)
            {
                int s = buckets[d][i];
                if (cost[s] != d || reverse[s] == null) continue;
                foreach (var (from, touches) in reverse[s])
                {
                    int through = d + touches;
                    if (through >= cost[from]) continue;
                    cost[from] = through;
                    (buckets[through] ??= new()).Add(from);
                }
            }
        }
        return cost;
    }

    /// <summary>Follows the paths that could cost less than <paramref name="below"/>, trying at most
    /// <paramref name="budget"/> pieces.</summary>
    private sealed class Search(LevelBoard board, int[] bound, int below, int budget)
    {
        private readonly SolutionStep[] _path = new SolutionStep[Grid.Cells];
        private ulong _visited;
        private int _tried;

        public bool Finished => _tried <= budget;
        public int BestTouches { get; private set; } = below;
        public SolutionStep[] BestPath { get; private set; } = [];

        public void Run(int start) => Visit(start, 0, 0);

        private void Visit(int state, int depth, int spent)
        {
            if (++_tried > budget) return;
            int cell = state >> 2, entry = state & 3;
            _visited |= 1UL << cell;
            Span<(int Exit, int Touches, int Next)> ways = stackalloc (int, int, int)[3];
            int n = Ways(board, cell, entry, ways);
            // The more promising way first, so that the bound cuts the other one short.
            if (n == 2 && Promise(ways[1]) < Promise(ways[0])) (ways[0], ways[1]) = (ways[1], ways[0]);
            for (int i = 0; i < n; i++)
            {
                var (exit, touches, next) = ways[i];
                int total = spent + touches;
                _path[depth] = new SolutionStep(cell, Grid.WantedCount(board.Shapes[cell], Grid.Bit(entry) | Grid.Bit(exit)));
                if (next < 0)
                {
                    if (total < BestTouches)
                    {
                        BestTouches = total;
                        BestPath = _path[..(depth + 1)];
                    }
                    continue;
                }
                if ((_visited & (1UL << (next >> 2))) != 0) continue;
                if (total + bound[next] >= BestTouches) continue;
                Visit(next, depth + 1, total);
                if (!Finished) break;
            }
            _visited &= ~(1UL << cell);
        }

        private int Promise((int Exit, int Touches, int Next) way) =>
            way.Next < 0 ? way.Touches : way.Touches + bound[way.Next];
    }
}
