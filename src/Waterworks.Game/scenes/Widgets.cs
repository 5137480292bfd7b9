using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Localisation;

namespace Waterworks.Game.Scenes;

/// <summary>Small builders for the interface of the scenes: panels, labels and buttons.</summary>
internal static class Widgets
{
    public static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.SetParent(parent);
        go.LocalPosition = new Vector3(at, 0);
        return go;
    }

    public static UIImage Panel(GameObject parent, string name, Vector2 at, Vector2 size, Color colour, float radius = 28)
    {
        var image = Child(parent, name, at).AddComponent<UIImage>();
        image.Size = size;
        image.Color = colour;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A translated label: a text widget that shows the text of a string ID.</summary>
    public static TranslatedText Label(GameObject parent, string name, Vector2 at, Vector2 size, string id, float fontSize, Color colour, bool upper = false)
    {
        var go = Child(parent, name, at);
        var text = go.AddComponent<UIText>();
        text.Size = size;
        text.FontSize = fontSize;
        text.Color = colour;
        var translated = go.AddComponent<TranslatedText>();
        translated.ID = id;
        translated.makeUpperCase = upper;
        return translated;
    }

    public static UIText Text(GameObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color colour)
    {
        var text = Child(parent, name, at).AddComponent<UIText>();
        text.Size = size;
        text.FontSize = fontSize;
        text.Color = colour;
        return text;
    }

    /// <summary>
    /// A rounded button with a translated caption. With a face, the button's look is that picture
    /// (an image widget under the caption, which sinks a little while the button is held down).
    /// </summary>
    public static (UIButton Button, TranslatedText Caption) Button(GameObject parent, string name, Vector2 at, Vector2 size, Color colour, string id, Action onClick, float fontSize = 34, Sprite? face = null)
    {
        var go = Child(parent, name, at);
        var button = go.AddComponent<UIButton>();
        button.Size = size;
        button.Color = colour;
        button.CornerRadius = Math.Min(size.Y / 2, 26);
        button.OnClick += onClick;
        UIImage? image = null;
        if (face != null)
        {
            image = Child(go, "Face", Vector2.Zero).AddComponent<UIImage>();
            image.Sprite = face;
            image.Size = size;
            button.Color = new Color(0, 0, 0, 0);
        }
        // A caption that has to shrink still keeps the padding clear on every side.
        var caption = Label(go, "Caption", Vector2.Zero, size - new Vector2(2, 2) * UIButton.CaptionPadding, id, fontSize, Palette.Text, upper: true);
        caption.GetComponent<UIText>()!.Shadow = Palette.TextShadow;
        if (image != null) SinkWhileHeld(button, image.GameObject, caption.GameObject);
        return (button, caption);
    }

    /// <summary>A button captioned by a sign, not a word (a page's arrows): a caption of its own, not a string ID.</summary>
    public static UIButton SignButton(GameObject parent, string name, Vector2 at, Vector2 size, string sign, Action onClick)
    {
        var go = Child(parent, name, at);
        var button = go.AddComponent<UIButton>();
        button.Size = size;
        button.Color = Palette.Button;
        button.CornerRadius = 26;
        button.OnClick += onClick;
        var caption = Text(go, "Caption", Vector2.Zero, new Vector2(60, 40), 32, Palette.Text);
        caption.Shadow = Palette.TextShadow;
        caption.Text = sign;
        return button;
    }

    // A pictured button cannot show the plate's pressed tint, so its face and caption move down instead.
    private static void SinkWhileHeld(UIButton button, params GameObject[] parts)
    {
        void Place(float y)
        {
            foreach (var part in parts) part.LocalPosition = new Vector3(0, y, 0);
        }
        button.OnPointerDown += () => Place(-3);
        button.OnPointerUp += () => Place(0);
        button.OnPointerExit += () => Place(0);
    }

    /// <summary>A modal panel: a dim layer over the whole screen that catches touches, and a card on it.</summary>
    public static (GameObject Root, GameObject Card) Modal(GameObject? parent, string name, Vector2 cardSize, int layer = SortingOrders.PanelLayer)
    {
        var root = new GameObject(name);
        if (parent != null) root.SetParent(parent);
        var dim = root.AddComponent<UIImage>();
        dim.Size = new Vector2(1600, 1000);
        dim.Color = UiArt.Dim;
        dim.Layer = layer;
        var card = Panel(root, name + " Card", Vector2.Zero, cardSize + new Vector2(12, 12), UiArt.CardEdge, 34);
        card.Layer = layer;
        var face = Panel(card.GameObject, "Face", Vector2.Zero, cardSize, UiArt.Card, 30);
        face.Layer = layer;
        return (root, card.GameObject);
    }

    /// <summary>What the back key does while a pop-up made by <see cref="Modal"/> shows: this, before anything under it.</summary>
    public static void AnswerBack(GameObject modal, Action answer) => modal.GetComponent<UIImage>()!.OnBackKey = answer;
}
