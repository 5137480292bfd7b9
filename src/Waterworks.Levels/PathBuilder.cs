using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>
/// Lays a random pipeline: a simple path of cells from the inlet to the outlet. It starts from a
/// shortest path (three steps down and seven right, shuffled) and grows it by bumps, each of which
/// pushes one step of the path out sideways by a cell and adds two cells, mixed with corner flips
/// that move a bend across its square, until the path has the length asked for.
/// </summary>
public static class PathBuilder
{
    /// <summary>The cell above the inlet can never lie on a pipeline: its only other neighbour is the inlet.</summary>
    private const int Blocked = 0;

    public static List<int> Build(Rng rng, int length, ulong forbidden = 0)
    {
        var path = Shortest(rng);
        forbidden |= 1UL << Blocked;
        int tries = 0;
        while (tries++ < 4000 && (path.Count < length || tries < 40))
        {
            if (path.Count < length && rng.Chance(60)) Bump(rng, path, forbidden);
            else Flip(rng, path, forbidden);
        }
        return path;
    }

    /// <summary>A random simple path between two cells through free cells, or null. Used for
    /// the alternative routes that leave the pipeline and join it again further on.</summary>
    public static List<int>? Connect(Rng rng, int from, int to, ulong taken, int maxLength)
    {
        var path = new List<int> { from };
        ulong onPath = taken | (1UL << from) | (1UL << Blocked);
        int budget = 2000;
        return Extend(rng, path, to, onPath, maxLength, ref budget) ? path : null;
    }

    private static bool Extend(Rng rng, List<int> path, int to, ulong onPath, int maxLength, ref int budget)
    {
        int here = path[^1];
        if (here == to) return true;
        if (path.Count >= maxLength || --budget < 0) return false;
        Span<int> sides = [0, 1, 2, 3];
        for (int i = 3; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (sides[i], sides[j]) = (sides[j], sides[i]);
        }
        foreach (var side in sides)
        {
            int next = Grid.Neighbour(here, side);
            if (next < 0 || (next != to && (onPath & (1UL << next)) != 0)) continue;
            if (Distance(next, to) > maxLength - path.Count - 1) continue;
            path.Add(next);
            if (Extend(rng, path, to, onPath | (1UL << next), maxLength, ref budget)) return true;
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }

    private static int Distance(int a, int b) =>
        Math.Abs(Grid.Row(a) - Grid.Row(b)) + Math.Abs(Grid.Column(a) - Grid.Column(b));

    private static List<int> Shortest(Rng rng)
    {
        // Straight down from the inlet to the outlet's row and right to its column, in a random order.
        var steps = new List<int>();
        for (int i = Grid.Row(Grid.Inlet); i < Grid.Row(Grid.Outlet); i++) steps.Add(Grid.Bottom);
        for (int i = Grid.Column(Grid.Inlet); i < Grid.Column(Grid.Outlet); i++) steps.Add(Grid.Right);
        rng.Shuffle(steps);
        var path = new List<int> { Grid.Inlet };
        foreach (var s in steps) path.Add(Grid.Neighbour(path[^1], s));
        return path;
    }

    private static ulong Mask(List<int> path)
    {
        ulong m = 0;
        foreach (var c in path) m |= 1UL << c;
        return m;
    }

    private static bool Free(int cell, ulong taken) => cell >= 0 && (taken & (1UL << cell)) == 0;

    private static void Bump(Rng rng, List<int> path, ulong forbidden)
    {
        int i = rng.Next(path.Count - 1);
        int a = path[i], b = path[i + 1];
        int along = SideTowards(a, b);
        int side = (along + (rng.Chance(50) ? 1 : 3)) & 3;
        ulong taken = Mask(path) | forbidden;
        int a2 = Grid.Neighbour(a, side), b2 = Grid.Neighbour(b, side);
        if (!Free(a2, taken) || !Free(b2, taken)) return;
        path.Insert(i + 1, b2);
        path.Insert(i + 1, a2);
    }

    private static void Flip(Rng rng, List<int> path, ulong forbidden)
    {
        if (path.Count < 3) return;
        int i = 1 + rng.Next(path.Count - 2);
        int before = path[i - 1], after = path[i + 1];
        int r = Grid.Row(before) + Grid.Row(after) - Grid.Row(path[i]);
        int c = Grid.Column(before) + Grid.Column(after) - Grid.Column(path[i]);
        if (r is < 0 or >= Grid.Rows || c is < 0 or >= Grid.Columns) return;
        int corner = Grid.Cell(r, c);
        if (corner == path[i] || !Free(corner, Mask(path) | forbidden)) return;
        if (Distance(corner, before) != 1 || Distance(corner, after) != 1) return;
        path[i] = corner;
    }

    /// <summary>The side of <paramref name="a"/> that faces its neighbour <paramref name="b"/>.</summary>
    public static int SideTowards(int a, int b)
    {
        for (int s = 0; s < 4; s++)
            if (Grid.Neighbour(a, s) == b) return s;
        throw new ArgumentException("the cells are not neighbours");
    }
}
