namespace Waterworks.Puzzle;

/// <summary>
/// The fewest touches of a pipeline, by a sweep over the board cell by cell, down each column and
/// then across to the next. Between the cells already decided and the rest lies a line of
/// <see cref="Slots"/> sides (one per row, and the one below the cell being decided); what the
/// pipeline's decided part looks like from there is which of those sides it crosses, and how they
/// are joined behind the line: two ends of one stretch (an opening and its closing, nested as the
/// stretches cannot cross), or an end that leads back to the inlet or the outlet. For each such
/// look the sweep keeps only the cheapest way to reach it, so the work is the same for every board:
/// a few thousand looks at each of its 48 cells, however many paths the board holds.
/// A stretch is never closed on itself, so every pipeline it counts is a simple path, as in
/// <see cref="ExactSolver"/>.
/// </summary>
internal static class PipelineSweep
{
    private const int Slots = Grid.Rows + 1;
    private const int None = 0, Open = 1, Close = 2, End = 3;
    private const int Looks = 1 << (2 * Slots);

    private record struct Entry(int Look, int Cost, int Previous, byte Sides);

    private record struct Way(int Next, byte Sides, int Touches);

    [ThreadStatic] private static int[]? t_seen;
    [ThreadStatic] private static Entry[]? t_entries;

    /// <summary>The least touches and the pipeline that takes them, or null when no pipeline exists.</summary>
    public static (int Touches, SolutionStep[] Steps)? Cheapest(LevelBoard board)
    {
        var seen = t_seen ??= new int[Looks];
        var entries = t_entries ??= new Entry[4096];
        int count = 0;
        entries[count++] = new Entry(0, 0, -1, 0);
        int layerStart = 0;
        int bestCost = int.MaxValue, bestEntry = -1, bestOrder = -1;
        byte bestSides = 0;
        Span<Way> ways = stackalloc Way[2];
        for (int order = 0; order < Grid.Cells; order++)
        {
            int row = order % Grid.Rows, column = order / Grid.Rows, cell = Grid.Cell(row, column);
            int layerEnd = count;
            for (int e = layerStart; e < layerEnd; e++)
            {
                var from = entries[e];
                // A new column: the sides along the last one become the ones its cells are entered by.
                int look = row == 0 ? from.Look << 2 : from.Look;
                int n = Steps(board, cell, row, column, look, ways);
                for (int w = 0; w < n; w++)
                {
                    var (next, sides, touches) = ways[w];
                    int cost = from.Cost + touches;
                    if (next < 0)
                    {
                        if (cost < bestCost) (bestCost, bestEntry, bestOrder, bestSides) = (cost, e, order, sides);
                        continue;
                    }
                    int at = seen[next];
                    if (at >= layerEnd && at < count && entries[at].Look == next)
                    {
                        if (cost < entries[at].Cost) entries[at] = new Entry(next, cost, e, sides);
                        continue;
                    }
                    if (count == entries.Length) Array.Resize(ref t_entries, count * 2);
                    entries = t_entries!;
                    seen[next] = count;
                    entries[count++] = new Entry(next, cost, e, sides);
                }
            }
            layerStart = layerEnd;
        }
        if (bestEntry < 0) return null;
        return (bestCost, Trace(board, entries, bestEntry, bestOrder, bestSides));
    }

    /// <summary>The sides each cell of the best pipeline uses, read back along the entries, then
    /// followed from the inlet in the order the water runs.</summary>
    private static SolutionStep[] Trace(LevelBoard board, Entry[] entries, int entry, int order, byte sides)
    {
        Span<byte> used = stackalloc byte[Grid.Cells];
        used.Clear();
        used[CellAt(order)] = sides;
        for (int e = entry; entries[e].Previous >= 0; e = entries[e].Previous)
            used[CellAt(--order)] = entries[e].Sides;
        var steps = new List<SolutionStep>();
        int cell = Grid.Inlet, side = Grid.Top;
        while (steps.Count < Grid.Cells)
        {
            steps.Add(new SolutionStep(cell, Grid.WantedCount(board.Shapes[cell], used[cell])));
            if (cell == Grid.Outlet) break;
            int exit = System.Numerics.BitOperations.TrailingZeroCount(used[cell] & ~Grid.Bit(side));
            cell = Grid.Neighbour(cell, exit);
            side = Grid.Opposite(exit);
        }
        return steps.ToArray();
    }

    private static int CellAt(int order) => Grid.Cell(order % Grid.Rows, order / Grid.Rows);

    /// <summary>
    /// The ways to decide one cell from a look: the look after it (−1 when the pipeline is whole),
    /// the sides the cell's piece must open and the touches that takes. The side above the cell is
    /// slot <paramref name="row"/> and the side to its left the slot after; deciding the cell puts
    /// its right side in the first and its bottom side in the second. The inlet is fed from above,
    /// so nothing may come down into it; the outlet lets the water out to the right.
    /// </summary>
    private static int Steps(LevelBoard board, int cell, int row, int column, int look, Span<Way> ways)
    {
        int top = Get(look, row), left = Get(look, row + 1);
        if (cell == Grid.Inlet)
        {
            if (top != None) return 0;
            top = End;
        }
        int rest = Set(Set(look, row, None), row + 1, None);
        bool outlet = cell == Grid.Outlet;
        bool canRight = column < Grid.Columns - 1 && !outlet, canDown = row < Grid.Rows - 1;
        int inCount = (top != None ? 1 : 0) + (left != None ? 1 : 0) + (outlet ? 1 : 0);
        int n = 0;
        if (inCount == 0)
        {
            ways[n++] = new Way(rest, 0, 0);
            if (canRight && canDown) Add(board, cell, Set(Set(rest, row, Open), row + 1, Close), Grid.Bit(Grid.Right) | Grid.Bit(Grid.Bottom), ways, ref n);
        }
        else if (inCount == 1)
        {
            int side = top != None ? Grid.Top : left != None ? Grid.Left : Grid.Right;
            int value = top != None ? top : left != None ? left : End;
            if (canRight) Add(board, cell, Set(rest, row, value), Grid.Bit(side) | Grid.Bit(Grid.Right), ways, ref n);
            if (canDown) Add(board, cell, Set(rest, row + 1, value), Grid.Bit(side) | Grid.Bit(Grid.Bottom), ways, ref n);
        }
        else if (inCount == 2)
        {
            int sides = (top != None ? Grid.Bit(Grid.Top) : 0) | (left != None ? Grid.Bit(Grid.Left) : 0) | (outlet ? Grid.Bit(Grid.Right) : 0);
            int next = Join(look, rest, row, top, left, outlet);
            if (next != Loop) Add(board, cell, next, sides, ways, ref n);
        }
        return n;
    }

    /// <summary>A way through the cell when its piece can open exactly <paramref name="sides"/>.</summary>
    private static void Add(LevelBoard board, int cell, int next, int sides, Span<Way> ways, ref int n)
    {
        byte shape = board.Shapes[cell];
        int wanted = Grid.WantedCount(shape, sides);
        if (wanted >= 0) ways[n++] = new Way(next, (byte)sides, Grid.Touches(shape, board.Counts[cell], wanted));
    }

    private const int Loop = -2;

    /// <summary>The look after two ends meet in one cell: −1 when they are the pipeline's two
    /// ends and nothing else is open, <see cref="Loop"/> when they would close a stretch on itself
    /// or leave another stretch with nowhere to go.</summary>
    private static int Join(int look, int rest, int row, int top, int left, bool outlet)
    {
        // The two ends, each with its slot (−1 for the outlet's way out, which has none).
        var (a, aSlot) = top != None ? (top, row) : (left, row + 1);
        var (b, bSlot) = outlet ? (End, -1) : (left, row + 1);
        if (a == End && b == End) return rest == 0 ? -1 : Loop;
        if (a == End || b == End)
        {
            int slot = a == End ? bSlot : aSlot;
            return Set(rest, Partner(look, slot), End);
        }
        // Both come from the line: the one above is slot row, the one to the left slot row + 1.
        if (a == Open && b == Close) return Loop;
        if (a == Close && b == Open) return rest;
        if (a == Open) return Set(rest, Partner(look, bSlot), Open);
        return Set(rest, Partner(look, aSlot), Close);
    }

    /// <summary>The slot of the other end of the stretch whose end is at <paramref name="slot"/>.</summary>
    private static int Partner(int look, int slot)
    {
        int step = Get(look, slot) == Open ? 1 : -1, depth = 0;
        for (int s = slot + step; s >= 0 && s < Slots; s += step)
        {
            int v = Get(look, s);
            if (v == End || v == None) continue;
            if ((v == Open) == (step == 1)) depth++;
            else if (depth-- == 0) return s;
        }
        throw new InvalidOperationException("a stretch with one end");
    }

    private static int Get(int look, int slot) => (look >> (2 * slot)) & 3;

    private static int Set(int look, int slot, int value) => (look & ~(3 << (2 * slot))) | (value << (2 * slot));
}
