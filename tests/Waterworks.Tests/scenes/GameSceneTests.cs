using System.Numerics;
using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Scenes;

[Collection(HostCollection.Name)]
public class GameSceneTests
{
    private static bool Overlap(Vector2 min, Vector2 max, Vector2 otherMin, Vector2 otherMax) =>
        min.X < otherMax.X && otherMin.X < max.X && min.Y < otherMax.Y && otherMin.Y < max.Y;

    private static bool Covers((Vector2 Min, Vector2 Max, Color Colour) shape, Vector2 point) =>
        point.X >= shape.Min.X && point.X <= shape.Max.X && point.Y >= shape.Min.Y && point.Y <= shape.Max.Y;

    [Fact]
    public void The_feed_brings_the_water_from_the_tap_to_the_inlet_without_drawing_on_the_cell_above_it()
    {
        using var game = new GameHarness();
        // A level with a piece standing above the inlet.
        game.StartLevel(1, 60);
        Assert.NotNull(game.Board.PipeAt(new Pair<int, int>(0, 0)));
        var feed = game.Runtime.Find("Feed Pipe")!;
        var tap = game.Runtime.Find("Tap")!;
        var canvas = new BoundsCanvas();
        canvas.DrawSpriteOf(feed);
        canvas.DrawSpriteOf(tap);

        // The face of the tile at (0, 0), where a piece of that cell shows.
        var inside = new Vector2(PipeArt.Half - 2);
        var cell = GameLayout.CellCentre(0, 0);
        Assert.DoesNotContain(canvas.Shapes, s => Overlap(s.Min, s.Max, cell - inside, cell + inside));

        // Water reaches the middle of the inlet's top side, and the pipe runs under the tap.
        Assert.Contains(canvas.Shapes, s => s.Colour == Palette.Water && Covers(s, GameLayout.InletMouth - new Vector2(0, 2)));
        Assert.Contains(canvas.Shapes, s => s.Colour == Palette.Flange && Covers(s, new Vector2(tap.WorldPosition.X, tap.WorldPosition.Y)));
        // Under the pieces, so a piece standing at the inlet's top covers the water in the groove.
        Assert.True(feed.GetComponent<SpriteRenderer>()!.SortingOrder < game.PieceAt(1, 0).GetComponent<SpriteRenderer>()!.SortingOrder);
    }
}
