using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>
/// One try at a level: lay the pipeline and set the shapes it needs, add side routes that leave
/// it at a bend and rejoin it at a later bend, fill in decoys, scramble the rotations, then turn
/// pieces of the cheapest pipeline until the exact minimum is the one the plan asks for. The try
/// is kept only when the game's own search solves it quickly and within the moves limit.
/// </summary>
internal static class LevelCandidate
{
    public static LevelBoard? Make(Rng rng, LevelPlan plan)
    {
        var board = new LevelBoard();
        var path = PathBuilder.Build(rng, plan.PathLength);
        if (path.Count != plan.PathLength) return null;
        var wanted = Lay(board, path, Grid.Top, Grid.Right);
        ulong taken = 0;
        foreach (var c in path) taken |= 1UL << c;
        for (int r = 0; r < plan.Routes; r++) AddRoute(rng, board, path, ref taken);
        AddDecoys(rng, board, plan.Pieces);
        Scramble(rng, board, path, wanted, plan.Minimum);
        if (!Adjust(rng, board, plan.Minimum)) return null;
        board.Moves = plan.Minimum;
        var found = FirstFoundSearch.Run(board, LevelRules.VisitBound);
        if (!found.Found || found.Touches > LevelRules.DefaultLimit(plan.Minimum)) return null;
        return board;
    }

    /// <summary>Sets the shapes a run of cells needs, from the side the water enters the first to
    /// the side it leaves the last, and gives the count each piece wants.</summary>
    private static int[] Lay(LevelBoard board, List<int> cells, int firstEntry, int lastExit)
    {
        var wanted = new int[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            int entry = i == 0 ? firstEntry : PathBuilder.SideTowards(cells[i], cells[i - 1]);
            int exit = i == cells.Count - 1 ? lastExit : PathBuilder.SideTowards(cells[i], cells[i + 1]);
            byte shape = exit == Grid.Opposite(entry) ? Grid.Straight : Grid.Round;
            board.Shapes[cells[i]] = shape;
            wanted[i] = Grid.WantedCount(shape, Grid.Bit(entry) | Grid.Bit(exit));
        }
        return wanted;
    }

    /// <summary>A route that leaves the pipeline at a bend, turning the other way, and comes back
    /// into a later bend through its other side, so that both ways are real pipelines.</summary>
    private static void AddRoute(Rng rng, LevelBoard board, List<int> path, ref ulong taken)
    {
        for (int tries = 0; tries < 40; tries++)
        {
            int i = rng.Next(path.Count - 2), j = i + 2 + rng.Next(path.Count - i - 2);
            if (board.Shapes[path[i]] != Grid.Round || board.Shapes[path[j]] != Grid.Round) continue;
            int exitI = i == path.Count - 1 ? Grid.Right : PathBuilder.SideTowards(path[i], path[i + 1]);
            int entryJ = j == 0 ? Grid.Top : PathBuilder.SideTowards(path[j], path[j - 1]);
            int from = Grid.Neighbour(path[i], Grid.Opposite(exitI));
            int to = Grid.Neighbour(path[j], Grid.Opposite(entryJ));
            if (from < 0 || to < 0 || (taken & (1UL << from)) != 0 || (taken & (1UL << to)) != 0) continue;
            var route = PathBuilder.Connect(rng, from, to, taken, j - i + 6);
            if (route == null) continue;
            Lay(board, route, PathBuilder.SideTowards(from, path[i]), PathBuilder.SideTowards(to, path[j]));
            foreach (var c in route)
            {
                taken |= 1UL << c;
                board.Counts[c] = (byte)rng.Next(4);
            }
            return;
        }
    }

    private static void AddDecoys(Rng rng, LevelBoard board, int pieces)
    {
        var free = new List<int>();
        for (int c = 0; c < Grid.Cells; c++)
            if (!board.HasPiece(c)) free.Add(c);
        rng.Shuffle(free);
        for (int k = 0; k < free.Count && board.PieceCount < pieces; k++)
        {
            board.Shapes[free[k]] = rng.Chance(55) ? Grid.Round : Grid.Straight;
            board.Counts[free[k]] = (byte)rng.Next(4);
        }
    }

    /// <summary>Spreads the planned touches over the pipeline's pieces: a bent piece can need up
    /// to three, a straight one at most one.</summary>
    private static void Scramble(Rng rng, LevelBoard board, List<int> path, int[] wanted, int touches)
    {
        var need = new int[path.Count];
        var open = new List<int>();
        for (int t = 0; t < touches; t++)
        {
            open.Clear();
            for (int i = 0; i < path.Count; i++)
                if (need[i] < Capacity(board.Shapes[path[i]])) open.Add(i);
            if (open.Count == 0) break;
            need[open[rng.Next(open.Count)]]++;
        }
        for (int i = 0; i < path.Count; i++)
        {
            int count = (wanted[i] - need[i]) & 3;
            if (board.Shapes[path[i]] == Grid.Straight) count = (count & 1) | (rng.Chance(50) ? 2 : 0);
            board.Counts[path[i]] = (byte)count;
        }
    }

    /// <summary>Turns pieces of the cheapest pipeline, one quarter at a time, until the exact
    /// minimum is the target. A turn forward takes one touch off that pipeline and can lower no
    /// pipeline by more; a turn back puts one on.</summary>
    private static bool Adjust(Rng rng, LevelBoard board, int target)
    {
        var choice = new List<int>();
        for (int round = 0; round < 4 * target + 40; round++)
        {
            var best = ExactSolver.Solve(board);
            if (best == null) return false;
            if (best.Touches == target) return true;
            choice.Clear();
            foreach (var step in best.Steps)
            {
                byte shape = board.Shapes[step.Cell];
                int need = Grid.Touches(shape, board.Counts[step.Cell], step.Wanted);
                if (best.Touches > target ? need > 0 : need < Capacity(shape)) choice.Add(step.Cell);
            }
            if (choice.Count == 0) return false;
            int cell = choice[rng.Next(choice.Count)];
            board.Counts[cell] = (byte)((board.Counts[cell] + (best.Touches > target ? 1 : 3)) & 3);
        }
        return false;
    }

    private static int Capacity(byte shape) => shape == Grid.Straight ? 1 : 3;
}
