using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Board;

namespace Waterworks.Game.Scenes;

/// <summary>The game scene's water end: the flower in its pot under the drain and the splash out of the drain.</summary>
public static class GameSceneWater
{
    /// <summary>The room kept between the flower's pot and the bottom of the design canvas.</summary>
    public const float PotMargin = 28;

    /// <summary>
    /// Where the flower's pot stands: right of the board, under the drain's end, and clear of the
    /// canvas's bottom edge, which is the window's own whenever the window is wider than the game.
    /// </summary>
    public static Vector2 FlowerPosition => new(GameLayout.OutletMouth.X + BoardArt.DrainLength + 100, -Camera.DesignSize.Y / 2 + PotMargin - FlowerArt.PotBottom);

    /// <summary>Where the water leaves the drain.</summary>
    public static Vector2 SplashPosition => GameLayout.OutletMouth + new Vector2(BoardArt.DrainLength, 0);

    /// <summary>Makes the flower and the splash under <paramref name="container"/>.</summary>
    public static (Flower Flower, ParticleEffect Splash) Add(GameObject container)
    {
        var flowerObject = new GameObject("Flower");
        flowerObject.SetParent(container);
        flowerObject.LocalPosition = new Vector3(FlowerPosition, 0);
        // Full bloom until the moves counter resets it at the level's start.
        flowerObject.AddComponent<SpriteRenderer>().Set(FlowerArt.Stages[^1], SortingOrders.Flower);
        var flower = flowerObject.AddComponent<Flower>();
        flower._sprites = FlowerArt.Stages;

        var splashObject = new GameObject("Water");
        splashObject.SetParent(container);
        splashObject.LocalPosition = new Vector3(SplashPosition, 0);
        splashObject.AddComponent<SpriteRenderer>().SortingOrder = SortingOrders.Water;
        var splash = splashObject.AddComponent<ParticleEffect>();
        WaterArt.Splash(splash);
        return (flower, splash);
    }
}
