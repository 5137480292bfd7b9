using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Play;

/// <summary>The out-of-moves panel: go on with the extra-moves stock, or with 10 moves for a video.</summary>
public sealed class OutOfMoves : Component
{
    public GameObject? UseMovesButton;
    public TranslatedText? UseMovesButtonText;
    /// <summary>The panel's buttons from top to bottom; the ones shown stand in one column without holes.</summary>
    public GameObject[] Buttons = [];
    public float Spacing = 24;
    /// <summary>
    /// The card the column stands on, outermost layer first (an edge and its face, centred on the
    /// panel), and its title. The card fits what it shows: the title, then the column.
    /// </summary>
    public UIImage[] Card = [];
    public UIText? Title;
    public float Padding = 36;

    protected override void Awake() => LanguageManager.Changed += Retranslate;

    protected override void OnDestroy() => LanguageManager.Changed -= Retranslate;

    // The use-extra caption joins the stock to its words: a new language writes it again.
    private void Retranslate()
    {
        if (GameObject.ActiveInHierarchy) OnEnable();
    }

    protected override void OnEnable()
    {
        int stock = SaveGameManager.ExtraMoves();
        if (stock > 0)
        {
            if (UseMovesButtonText != null)
            {
                UseMovesButtonText.ID = "useExtra";
                UseMovesButtonText.text = LanguageManager.Text("useExtra") + " " + Numbers.Text(stock) + " " + LanguageManager.Text("moves");
            }
            UseMovesButton?.SetActive(true);
        }
        else UseMovesButton?.SetActive(false);
        LayOut();
    }

    // The use-extra button comes and goes with the stock, so the card is laid out again each time.
    private void LayOut()
    {
        var shown = Buttons.Where(b => b.ActiveSelf).ToList();
        float column = shown.Sum(Height) + Spacing * Math.Max(0, shown.Count - 1);
        float title = Title?.Size.Y ?? 0;
        float face = 2 * Padding + title + (title > 0 && shown.Count > 0 ? Spacing : 0) + column;
        if (Card.Length > 0)
        {
            float inner = Card[^1].Size.Y;
            foreach (var layer in Card) layer.Size = new Vector2(layer.Size.X, face + layer.Size.Y - inner);
        }
        float top = face / 2 - Padding;
        if (Title != null)
        {
            Place(Title.GameObject, top - title / 2);
            top -= title + Spacing;
        }
        foreach (var button in shown)
        {
            float h = Height(button);
            Place(button, top - h / 2);
            top -= h + Spacing;
        }
    }

    private static void Place(GameObject go, float y) => go.LocalPosition = new Vector3(go.LocalPosition.X, y, go.LocalPosition.Z);

    private static float Height(GameObject button) => button.GetComponent<UIButton>()?.Size.Y ?? 0;

    public void useExtra() => GameManager.Instance?.addExtraMoves(SaveGameManager.ExtraMoves());

    public void buyMoves(int moves)
    {
        if (moves != 10) return;
        Services.KorvaneAds.Instance?.showVideo();
        // The moves are granted whether or not a video could be shown.
        GameManager.Instance?.addExtraMoves(10);
    }
}
