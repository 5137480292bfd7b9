using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Menus;
using Waterworks.Game.Scenes;
using Waterworks.Game.Services;

namespace Waterworks.Tests.Menus;

/// <summary>The menus as a player goes through them: every step a tap at a place on the screen.</summary>
internal static class MenuSteps
{
    /// <summary>Loads the menu scene and runs its first frame, as the game's start does.</summary>
    public static void OpenMenu(this GameHarness game)
    {
        game.Host.LoadScene(MainMenuScene.Name);
        game.Host.RunFrames(1);
    }

    /// <summary>A new game, set up by <paramref name="before"/>, with the menu open on a page.</summary>
    public static GameHarness OnPage(int page, Action<GameHarness>? before = null)
    {
        var game = new GameHarness();
        before?.Invoke(game);
        game.OpenMenu();
        if (page == 1) game.Tap("Play Button");
        else Carousel.SetMenu(page);
        game.UntilPage(page);
        return game;
    }

    public static UIManager Carousel => UIManager.Instance ?? throw new InvalidOperationException("no carousel");

    public static GameObject Object(this GameHarness game, string name) =>
        game.Runtime.Find(name) ?? throw new InvalidOperationException($"nothing named \"{name}\"");

    /// <summary>Taps the middle of an object by its name, where the player sees it.</summary>
    public static void Tap(this GameHarness game, string name) => game.Host.TapObject(game.Object(name));

    /// <summary>Waits until the carousel shows a page and has slid there.</summary>
    public static void UntilPage(this GameHarness game, int page)
    {
        game.Until($"page {page} shows", () => UIManager.Instance?.CurrentIndex == page, 180);
        // Slid there, and past the page's opening moment, when it takes presses.
        game.Host.RunFor(0.3 + EventSystem.OpeningSeconds);
        Assert.Equal(Vector3.Zero, Carousel._container!.LocalPosition + MainMenuScene.PageDistance * page);
    }

    public static Level LevelTile(int number) =>
        UIManager.Instance!._menus.OfType<LevelSelect>().Single().Levels.Single(l => l.Number == number);

    public static World WorldTile(int number) =>
        UIManager.Instance!._menus.OfType<WorldSelect>().Single()._worlds[number - 1];

    /// <summary>The screens the category analytics has been told of, in order.</summary>
    public static List<string> Screens(this GameHarness game)
    {
        var path = Path.Combine(game.DataDir, AnalyticsSink.Category.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Contains("\"kind\":\"screen\"")).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList();
    }
}
