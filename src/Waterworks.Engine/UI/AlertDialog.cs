using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// The platform's two-button alert, drawn by the engine over everything else in the active scene:
/// a title, a message, and the positive and negative buttons, left to right in that order. A
/// click on a button closes it and reports the button's caption; the back key or a click outside
/// the card closes it as cancelled. While it shows, nothing beneath it can be touched and the back
/// key reaches no one else.
/// </summary>
public sealed class AlertDialog
{
    /// <summary>Over every layer the game uses.</summary>
    public const int Layer = 1000;
    public static readonly Vector2 CardSize = new(680, 380);

    private static readonly Color Dim = Color.FromHex(0x000000, 0.55f);
    private static readonly Color Card = Color.FromHex(0xFAFAFA);
    private static readonly Color Ink = Color.FromHex(0x212121);
    private static readonly Color Accent = Color.FromHex(0x1E88E5);

    private GameObject? _root;

    /// <summary>A button was clicked; the caption of that button.</summary>
    public event Action<string>? alertButtonClickedEvent;
    /// <summary>The alert was closed without a button.</summary>
    public event Action? alertCancelledEvent;

    public bool IsShowing => _root is { IsAlive: true } root && root.ActiveInHierarchy;

    public void Show(string title, string message, string positiveButton, string negativeButton)
    {
        Close();
        var root = new GameObject("Alert Dialog");
        var dim = Child(root, "Alert Dim", Vector2.Zero).AddComponent<UIButton>();
        dim.Size = new Vector2(4000, 4000);
        dim.Color = Dim;
        dim.PressedTint = Color.White;
        dim.CornerRadius = 0;
        dim.Layer = Layer;
        dim.OnClick += Cancel;

        // The card is no child of the dim layer but its sibling, so a press on it is no press outside.
        var card = Child(root, "Alert Card", Vector2.Zero).AddComponent<UIImage>();
        card.Size = CardSize;
        card.Color = Card;
        card.CornerRadius = 18;
        card.Layer = Layer;
        Label(card.GameObject, "Title", new Vector2(0, 120), new Vector2(600, 60), title, 40);
        var body = Label(card.GameObject, "Message", new Vector2(0, 25), new Vector2(600, 120), message, 30);
        body.Wrap = true;
        Button(card.GameObject, "Positive Button", new Vector2(-150, -120), positiveButton);
        Button(card.GameObject, "Negative Button", new Vector2(150, -120), negativeButton);
        _root = root;
    }

    /// <summary>As a click on the button with this caption.</summary>
    public void Click(string caption)
    {
        if (!IsShowing) return;
        Close();
        alertButtonClickedEvent?.Invoke(caption);
    }

    /// <summary>As the back key or a click outside the card.</summary>
    public void Cancel()
    {
        if (!IsShowing) return;
        Close();
        alertCancelledEvent?.Invoke();
    }

    // The back key belongs to the alert while it shows.
    internal void Process(InputState input)
    {
        if (!IsShowing) return;
        bool back = input.KeyReleased(Key.Back);
        input.ConsumeKey(Key.Back);
        if (back) Cancel();
    }

    private void Close()
    {
        if (_root is { IsAlive: true } root)
        {
            root.SetActive(false);
            GameObject.Destroy(root);
        }
        _root = null;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.SetParent(parent);
        go.LocalPosition = new Vector3(at, 0);
        return go;
    }

    private static UIText Label(GameObject parent, string name, Vector2 at, Vector2 size, string text, float fontSize)
    {
        var label = Child(parent, name, at).AddComponent<UIText>();
        label.Size = size;
        label.FontSize = fontSize;
        label.Color = Ink;
        label.Text = text;
        return label;
    }

    private void Button(GameObject parent, string name, Vector2 at, string caption)
    {
        var go = Child(parent, name, at);
        var button = go.AddComponent<UIButton>();
        button.Size = new Vector2(260, 76);
        button.Color = Accent;
        button.CornerRadius = 14;
        button.OnClick += () => Click(caption);
        var text = Label(go, "Caption", Vector2.Zero, new Vector2(240, 60), caption, 32);
        text.Color = Color.White;
    }
}
