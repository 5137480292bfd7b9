using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Menus;

namespace Waterworks.Game.Scenes;

/// <summary>The menu scene. For now a single page that leads back into play.</summary>
public static class MainMenuScene
{
    public const string Name = InputManager.MenuSceneName;

    public static void Build(Scene scene)
    {
        PersistentServices.Ensure();
        new GameObject("Backdrop").AddComponent<SpriteRenderer>().Set(BoardArt.Backdrop, SortingOrders.Backdrop);

        var title = new GameObject("Title");
        title.LocalPosition = new Vector3(0, 160, 0);
        var text = title.AddComponent<UIText>();
        text.Size = new Vector2(900, 120);
        text.FontSize = 110;
        text.Color = Palette.Text;
        text.Shadow = Palette.TextShadow;
        text.Text = "WATERWORKS";

        var root = new GameObject("Main Menu Page");
        var (button, _) = Widgets.Button(root, "Play Button", new Vector2(0, -60), new Vector2(320, 110), Palette.Button, "play",
            () => SceneManager.LoadScene(GameScene.Name), 52);
        button.CornerRadius = 30;

        new GameObject("Input Manager").AddComponent<InputManager>();
    }
}
