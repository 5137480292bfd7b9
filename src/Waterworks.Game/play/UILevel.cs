using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Play;

/// <summary>The level label of the game screen, and the hint button's caption with the hint stock.</summary>
public sealed class UILevel : Component
{
    private TranslatedText? _text;
    internal TranslatedText? _hintText;

    private int _number;

    protected override void Awake()
    {
        _text = GetComponent<TranslatedText>();
        LanguageManager.Changed += Retranslate;
    }

    protected override void OnDestroy() => LanguageManager.Changed -= Retranslate;

    // The level's number and the hint stock stand beside words: a new language writes them again.
    private void Retranslate() => SetLevel(_number);

    public void SetLevel(int number)
    {
        _number = number;
        // A level from a code has no number in a world: its label names the code instead.
        if (_text != null) _text.text = GuestLevel.IsOpen ? LanguageManager.Text("levelCode") : LanguageManager.Text(_text.ID) + ": " + Numbers.Text(number);
        setHints();
    }

    public void setHints()
    {
        if (_hintText == null) return;
        int stock = SaveGameManager.Hints();
        if (stock <= 0)
        {
            _hintText.ID = "getHints";
            _hintText.text = LanguageManager.Text("getHints");
        }
        else
        {
            _hintText.ID = "hint";
            _hintText.text = LanguageManager.Text("hint") + " (" + Numbers.Text(stock) + ")";
        }
    }
}
