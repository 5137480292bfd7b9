using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Engine;

/// <summary>
/// Whatever the window's size and shape, the player's aim lands where the picture shows things.
/// The pixels are worked out here from the letterboxing rule, not through the camera under test.
/// </summary>
[Collection(HostCollection.Name)]
public class ScreenSizeTests
{
    // The 1280 x 800 canvas scaled to fit and centred: bars above and below, or left and right.
    private static Vector2 Pixel(Vector2 screen, Vector2 design)
    {
        float scale = MathF.Min(screen.X / 1280f, screen.Y / 800f);
        var bars = new Vector2(screen.X - 1280f * scale, screen.Y - 800f * scale) / 2;
        return bars + new Vector2(design.X + 640f, 400f - design.Y) * scale;
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(600, 800)]
    public void Taps_at_fixed_pixels_turn_the_piece_shown_there_and_press_the_button_shown_there(int width, int height)
    {
        var screen = new Vector2(width, height);
        using var game = new GameHarness(screen: screen);
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);

        game.Host.Tap(Pixel(screen, GameLayout.CellCentre(1, 1)));
        Assert.Equal(1, game.PieceAt(1, 1).Rotations);
        // Near a cell's corner, still inside it: the same piece, once it has turned.
        game.Until("the piece has turned", () => !game.PieceAt(1, 1).IsPlaying);
        game.Host.Tap(Pixel(screen, GameLayout.CellCentre(1, 1) + new Vector2(-34, 34)));
        Assert.Equal(2, game.PieceAt(1, 1).Rotations);
        // Just off the board, beside the piece at (4, 7): nothing turns.
        game.Host.Tap(Pixel(screen, GameLayout.CellCentre(5, 7) + new Vector2(0, -60)));
        Assert.Equal(0, game.PieceAt(5, 7).Rotations);

        var back = game.Host.FindButton("Back Button")!.GameObject.WorldPosition;
        game.Host.Tap(Pixel(screen, new Vector2(back.X, back.Y)));
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
    }
}
