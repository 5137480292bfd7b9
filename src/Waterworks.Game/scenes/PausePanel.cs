using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Settings;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>
/// The gear of a level, beside its back button, and the pause panel it opens: the level stands
/// still under the panel, which goes on, opens the settings page over itself, or leaves the level.
/// </summary>
internal static class PausePanel
{
    private static readonly Vector2 CardSize = new(560, 470);
    private static readonly Vector2 ButtonSize = new(400, 76);

    public static UIButton AddPauseButton(GameObject ui, Vector2 at, Action leave)
    {
        var pause = Build(leave);
        var go = Child(ui, "Settings Button", at);
        var button = go.AddComponent<UIButton>();
        button.Size = new Vector2(70, 70);
        button.Color = Color.Clear;
        var face = Child(go, "Face", Vector2.Zero).AddComponent<UIImage>();
        face.Sprite = SettingsArt.Gear;
        face.Size = button.Size;
        face.RaycastTarget = false;
        button.OnClick += pause.Open;
        return button;
    }

    private static PauseMenu Build(Action leave)
    {
        var (root, card) = Modal(null, "Pause Panel", CardSize);
        var pause = root.AddComponent<PauseMenu>();
        pause.Leave = leave;
        pause.Page = SettingsPanel.Build(null);
        AnswerBack(root, pause.Continue);
        Label(card, "Title", new Vector2(0, 165), new Vector2(500, 70), "paused", 48, UiArt.CardText, upper: true);
        Button(card, "Continue Button", new Vector2(0, 65), ButtonSize, UiArt.Green, "continue", pause.Continue, 30);
        Button(card, "Pause Settings Button", new Vector2(0, -35), ButtonSize, UiArt.Blue, "settingsTitle", pause.OpenSettings, 30);
        Button(card, "Leave Level Button", new Vector2(0, -135), ButtonSize, UiArt.Grey, "backToLevels", pause.BackToLevels, 30);
        root.SetActive(false);
        return pause;
    }
}
