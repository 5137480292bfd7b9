using KorvaneUtils;

namespace Waterworks.Puzzle;

/// <summary>
/// What every level has in common: a board of 6 rows by 8 columns, whose water comes in at the
/// inlet (1, 0) through its top side and must leave at the outlet (4, 7) through its right side,
/// and three worlds of 100 levels each. The board, the solvers, the layout of the game screen,
/// the level tools and the command line all read these, so they always agree; <see cref="Grid"/>
/// numbers its cells and sides.
/// </summary>
public static class BoardShape
{
    public const int Rows = 6;
    public const int Columns = 8;
    public const int Cells = Rows * Columns;

    /// <summary>The inlet's cell; the water comes in through its top side.</summary>
    public const int InletRow = 1, InletColumn = 0;

    /// <summary>The outlet's cell; its piece must let the water out through its right side.</summary>
    public const int OutletRow = 4, OutletColumn = 7;

    public const int Worlds = 3;
    public const int LevelsPerWorld = 100;

    /// <summary>The inlet as a grid position, a new pair at every call.</summary>
    public static Pair<int, int> Inlet => new(InletRow, InletColumn);

    /// <summary>The cell above the inlet, where the water comes from; a new pair at every call.</summary>
    public static Pair<int, int> AboveInlet => new(InletRow - 1, InletColumn);

    /// <summary>The outlet as a grid position, a new pair at every call.</summary>
    public static Pair<int, int> Outlet => new(OutletRow, OutletColumn);

    /// <summary>Whether a world and a level number name one of the game's levels.</summary>
    public static bool IsLevel(int world, int level) => world is >= 1 and <= Worlds && level is >= 1 and <= LevelsPerWorld;

    /// <summary>How many touches bring a piece from one rotation count to one that stands as the
    /// other does (<see cref="Grid.Touches"/>).</summary>
    public static int Touches(bool straight, int from, int to) => Grid.Touches(straight ? Grid.Straight : Grid.Round, from, to);
}
