using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Menus;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>The keyboard's part of a scene: the button focus with its frame, and the key list that F1 opens.</summary>
internal static class KeyboardUi
{
    /// <summary>Over every panel and pop-up, so the focused button's frame always shows.</summary>
    public const int FrameLayer = SortingOrders.PopupLayer + 10;

    /// <summary>The keys and what they do, as the key list shows them (and the README lists them).</summary>
    public static readonly (string Keys, string Does)[] KeyList =
    [
        ("Arrows / WASD", "move over the board"),
        ("Space / Enter", "turn the piece, press the button"),
        ("Tab / Shift+Tab", "next or previous button"),
        ("H", "hint"),
        ("R / N", "replay / next level, on the result panel"),
        ("Escape", "back"),
        ("Gamepad", "d-pad or stick, A presses, B back"),
        ("F1", "this list"),
    ];

    public static ButtonFocus Add(Func<bool>? boardTakesArrows = null)
    {
        var focus = new GameObject("Button Focus").AddComponent<ButtonFocus>();
        focus.BoardTakesArrows = boardTakesArrows;
        var frame = new GameObject("Focus Frame").AddComponent<FocusFrame>();
        frame.RaycastTarget = false;
        frame.Layer = FrameLayer;
        frame.GameObject.SetActive(false);
        focus._frame = frame;
        focus._keyList = BuildKeyList();
        return focus;
    }

    private static GameObject BuildKeyList()
    {
        const float line = 50;
        var (root, card) = Modal(null, "Key List", new Vector2(760, KeyList.Length * line + 170), SortingOrders.PopupLayer);
        float top = (KeyList.Length - 1) * line / 2 + 50;
        for (int i = 0; i < KeyList.Length; i++)
        {
            float y = top - i * line;
            var keys = Text(card, "Keys " + (i + 1), new Vector2(-190, y), new Vector2(300, 44), 28, UiArt.Blue);
            keys.Text = KeyList[i].Keys;
            var does = Text(card, "Does " + (i + 1), new Vector2(170, y), new Vector2(420, 44), 26, UiArt.CardText);
            does.Text = KeyList[i].Does;
        }
        var close = root;
        Button(card, "Close Key List Button", new Vector2(0, top - KeyList.Length * line - 20), new Vector2(240, 70), UiArt.Green, "okay", () => close.SetActive(false), 30);
        root.SetActive(false);
        return root;
    }
}
