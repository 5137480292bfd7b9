/*
 * Checks the rules for single pieces without running a game: which sides a piece opens for its
 * shape and count, how the count turns it on screen, which side water arrives through and how many
 * touches a wanted position takes. The pieces are built from templates with no host, so the class
 * stays outside the host collection.
 */
using Waterworks.Engine;
using Waterworks.Game.Board;
using static Waterworks.Game.Board.Pipe;

namespace Waterworks.Tests.Board;

public class OpeningsTests
{
    private static Pipe Piece(PipeType shape, int count)
    {
        // The shape is set on the field directly, while the count goes through the property, which
        // also turns the object.
        var pipe = GameObject.CreateTemplate("piece").AddComponent<Pipe>();
        pipe._type = shape;
        pipe.Rotations = count;
        return pipe;
    }

    /// <summary>
    /// Each count is one clockwise quarter turn: a bend opens up and right at 0, then right and
    /// down at 1. The row for -1 opens nothing because -1 % 2 is -1 in C#, neither 0 nor 1.
    /// </summary>
    [Theory]
    // shape, count, up, down, left, right
    [InlineData(PipeType.Straight, 0, true, true, false, false)]
    [InlineData(PipeType.Straight, 1, false, false, true, true)]
    [InlineData(PipeType.Straight, 2, true, true, false, false)]
    [InlineData(PipeType.Straight, 3, false, false, true, true)]
    [InlineData(PipeType.Round, 0, true, false, false, true)]
    [InlineData(PipeType.Round, 1, false, true, false, true)]
    [InlineData(PipeType.Round, 2, false, true, true, false)]
    [InlineData(PipeType.Round, 3, true, false, true, false)]
    // Counts outside 0 to 3: a straight piece goes by the count's parity (positive odd only for
    // left and right); a bent piece opens nothing.
    [InlineData(PipeType.Straight, 4, true, true, false, false)]
    [InlineData(PipeType.Straight, 5, false, false, true, true)]
    [InlineData(PipeType.Straight, -1, false, false, false, false)]
    [InlineData(PipeType.Straight, -2, true, true, false, false)]
    [InlineData(PipeType.Round, 4, false, false, false, false)]
    [InlineData(PipeType.Round, 5, false, false, false, false)]
    [InlineData(PipeType.Round, -1, false, false, false, false)]
    [InlineData((PipeType)7, 0, false, false, false, false)]
    public void Openings_follow_shape_and_count(PipeType shape, int count, bool up, bool down, bool left, bool right)
    {
        var pipe = Piece(shape, count);
        Assert.Equal((up, down, left, right), (pipe.ConnectsUp(), pipe.ConnectsDown(), pipe.ConnectsLeft(), pipe.ConnectsRight()));
    }

    /// <summary>
    /// The angle is -90 degrees times the count, brought into 0 to 360: count 5 gives -450, shown
    /// as 270, though the stored count stays 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 270f)]
    [InlineData(2, 180f)]
    [InlineData(3, 90f)]
    [InlineData(5, 270f)]
    public void Setting_the_count_stores_it_unchanged_and_turns_the_piece_clockwise(int count, float shownZ)
    {
        var pipe = Piece(PipeType.Round, count);
        Assert.Equal(count, pipe.Rotations);
        Assert.Equal(shownZ, pipe.GameObject.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// The first cell is the previous one. Two equal cells, as in the last row, give Right.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, Direction.Top)]
    [InlineData(1, 0, 1, 1, Direction.Left)]
    [InlineData(1, 2, 1, 1, Direction.Right)]
    [InlineData(2, 2, 1, 2, Direction.Bottom)]
    [InlineData(3, 3, 3, 3, Direction.Right)]
    public void Water_arrives_through_the_side_facing_the_previous_cell(int lr, int lc, int r, int c, Direction expected)
    {
        Assert.Equal(expected, PipeMatrix.GetFromDirection(new(lr, lc), new(r, c)));
    }

    /// <summary>
    /// A bend at 4 goes to 1, 2, 3 and 0, four touches, although 4 and 0 show the same angle. A
    /// straight piece at 4 already opens as 0 does and needs none.
    /// </summary>
    [Theory]
    // shape, count, wanted, touches: a touch turns a count outside 0 to 3 back into it first.
    [InlineData(Grid.Round, 3, 0, 1)]
    [InlineData(Grid.Straight, 3, 1, 0)]
    [InlineData(Grid.Straight, 2, 1, 1)]
    [InlineData(Grid.Round, 4, 0, 4)]
    [InlineData(Grid.Round, 5, 1, 4)]
    [InlineData(Grid.Round, 6, 3, 1)]
    [InlineData(Grid.Straight, 4, 0, 0)]
    [InlineData(Grid.Straight, -1, 0, 1)]
    [InlineData(Grid.Round, -1, 2, 3)]
    public void Touches_count_until_the_piece_opens_as_the_wanted_count_does(byte shape, int count, int wanted, int touches)
    {
        Assert.Equal(touches, Grid.Touches(shape, count, wanted));
        // A piece stands right exactly when no touch is needed, so the two methods must change
        // together.
        Assert.Equal(touches == 0, Grid.StandsRight(shape, count, wanted));
    }
}
