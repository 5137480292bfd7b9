using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Play;

/// <summary>The out-of-moves panel: go on with the extra-moves stock, or with 10 moves for a video.</summary>
public sealed class OutOfMoves : Component
{
    public GameObject? UseMovesButton;
    public TranslatedText? UseMovesButtonText;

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
    }

    public void useExtra() => GameManager.Instance?.addExtraMoves(SaveGameManager.ExtraMoves());

    public void buyMoves(int moves)
    {
        if (moves != 10) return;
        EngineRuntime.Require().FindAll<IRewardedVideo>().FirstOrDefault()?.showVideo();
        // The moves are granted whether or not a video could be shown.
        GameManager.Instance?.addExtraMoves(10);
    }
}
