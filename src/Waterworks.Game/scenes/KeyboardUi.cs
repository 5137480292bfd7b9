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

    /// <summary>
    /// The keys and what they do, as the key list shows them (and the README lists them): string IDs,
    /// or the letters themselves where a key is named by the letter printed on it.
    /// </summary>
    public static readonly (string Keys, string Does)[] Rows =
    [
        ("keysArrows", "keysMove"),
        ("keysSpace", "keysTurn"),
        ("keysTab", "keysNext"),
        ("H", "keysHint"),
        ("R / N", "keysResult"),
        ("keysEscape", "back"),
        ("keysGamepad", "keysPad"),
        ("F1", "keysList"),
    ];

    private const float RowHeight = 64;
    private static readonly Vector2 CardSize = new(960, Rows.Length * RowHeight + 180);
    private static readonly Vector2 KeysSize = new(290, 56);
    // Room for two lines, which the longer translations take.
    private static readonly Vector2 DoesSize = new(560, 60);
    private const float KeysX = -300, DoesX = 160;

    /// <summary>The board's key ring, hidden until the keys first move it: the game's and the editor's alike.</summary>
    public static GameObject BoardRing()
    {
        var ring = new GameObject("Focus Ring");
        ring.AddComponent<SpriteRenderer>().Set(BoardArt.FocusRing, SortingOrders.FocusRing);
        ring.SetActive(false);
        return ring;
    }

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
        var (root, card) = Modal(null, "Key List", CardSize, SortingOrders.PopupLayer);
        var list = root.AddComponent<KeyList>();
        float top = CardSize.Y / 2 - 50 - RowHeight / 2;
        var keys = new List<UIText>();
        var does = new List<UIText>();
        for (int i = 0; i < Rows.Length; i++)
        {
            float y = top - i * RowHeight;
            var (key, doing) = Rows[i];
            var keyAt = new Vector2(KeysX, y);
            if (key.Any(char.IsLower)) keys.Add(Label(card, "Keys " + (i + 1), keyAt, KeysSize, key, 28, UiArt.Blue).Label!);
            else
            {
                var letters = Text(card, "Keys " + (i + 1), keyAt, KeysSize, 28, UiArt.Blue);
                letters.Text = key;
                keys.Add(letters);
            }
            var line = Label(card, "Does " + (i + 1), new Vector2(DoesX, y), DoesSize, doing, 24, UiArt.CardText).Label!;
            line.Align = TextAlign.Left;
            line.Wrap = true;
            does.Add(line);
        }
        list.Keys = keys.ToArray();
        list.Does = does.ToArray();
        var close = root;
        Button(card, "Close Key List Button", new Vector2(0, -CardSize.Y / 2 + 70), new Vector2(240, 70), UiArt.Green, "okay", () => close.SetActive(false), 30);
        root.SetActive(false);
        return root;
    }
}
