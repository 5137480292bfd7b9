/*
 * Checks that a remote colour setting changes the shop button's sprite and tint once a level has
 * ended, and that a value which does not qualify leaves both alone. The setting is put in place
 * before the level starts, and the look is read before and after play.
 */
using Waterworks.Engine;

namespace Waterworks.Tests.Play;

[Collection(HostCollection.Name)]
public class GameUIManagerTests
{
    /// <summary>
    /// A red of -1 marks a value that must change nothing: one has another word than sale, the
    /// other only two numbers.
    /// </summary>
    [Theory]
    [InlineData("sale:255 0 0", 255, 0, 0)]
    [InlineData("sale:255 128 0", 255, 128, 0)]
    [InlineData("default:255 0 0", -1, 0, 0)]
    [InlineData("sale:255 0", -1, 0, 0)]
    public void A_shop_colour_gives_the_shop_button_its_other_look_when_the_level_ends(string value, int red, int green, int blue)
    {
        using var game = new GameHarness();
        game.RemoteConfig.Set("experiment_shop_color", value);
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        var manager = PlayHarness.Controller._gameUIManager!;
        var image = manager.ShopButton!.GetComponentInChildren<UIImage>();
        Assert.NotNull(image);
        var everyday = image!.Sprite;
        Assert.NotNull(everyday);
        Assert.NotNull(manager.ShopColorButton);
        // The two sprites must differ, or the checks after the level could not tell them apart.
        Assert.NotSame(everyday, manager.ShopColorButton);
        Assert.Equal(Color.White, image.Color);

        game.PlaySolution();
        game.UntilResult();
        Assert.True(image.IsActiveAndEnabled);
        if (red >= 0)
        {
            Assert.Same(manager.ShopColorButton, image.Sprite);
            // Channels are scaled from 0-255 to 0-1, so 128 becomes about 0.502.
            Assert.Equal(new Color(red / 255f, green / 255f, blue / 255f, 1f), image.Color);
        }
        else
        {
            Assert.Same(everyday, image.Sprite);
            Assert.Equal(Color.White, image.Color);
        }
    }
}
