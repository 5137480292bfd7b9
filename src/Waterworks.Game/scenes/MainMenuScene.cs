using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Menus;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>
/// The menu scene: the carousel with its three pages side by side (the main menu, the world page
/// and the level page), one screen width apart, and the input manager.
/// </summary>
public static class MainMenuScene
{
    public const string Name = InputManager.MenuSceneName;
    /// <summary>From one page to the next: one design-canvas width.</summary>
    public static readonly Vector3 PageDistance = new(Camera.DesignSize.X, 0, 0);

    public static void Build(Scene scene)
    {
        PersistentServices.Ensure();
        // Made before the lists, so the focus takes its arrow keys before a list would scroll by them.
        KeyboardUi.Add();
        new GameObject("Backdrop").AddComponent<SpriteRenderer>().Set(BoardArt.Backdrop, SortingOrders.Backdrop, isStatic: true);
        var eventSystem = new GameObject("EventSystem");
        eventSystem.AddComponent<UIDragThreshold>();
        eventSystem.AddComponent<CameraScript>();

        var container = new GameObject("Menu Container");
        var main = MainMenuPage.Build(Page(container, "Main Menu", 0));
        var worlds = WorldPage.Build(Page(container, "World Select", 1));
        var levels = LevelPage.Build(Page(container, "Level Select", 2));

        var carousel = new GameObject("UI Manager");
        var manager = carousel.AddComponent<UIManager>();
        manager._container = container;
        manager._transitionDistance = PageDistance;
        manager._menus = [main, worlds, levels];
        MainMenuPage.BindCarousel(main, manager);
        WorldPage.BindCarousel(worlds, manager);
        LevelPage.BindCarousel(levels, manager);

        new GameObject("Input Manager").AddComponent<InputManager>();
        SettingsPanel.Build(null);
    }

    private static GameObject Page(GameObject container, string name, int index)
    {
        var page = new GameObject(name);
        page.SetParent(container);
        page.LocalPosition = PageDistance * index;
        return page;
    }

    /// <summary>The back button at the top left of a page.</summary>
    internal static UIButton BackButton(GameObject page, Action back)
    {
        var (button, _) = Button(page, "Back Button", new Vector2(-548, 340), new Vector2(150, 70), UiArt.Grey, "back", back, 30);
        return button;
    }

}
