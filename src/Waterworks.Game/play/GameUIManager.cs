using System.Globalization;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Game.Play;

/// <summary>
/// The panels of the game screen: the result panel (moved on and off screen, never hidden), the
/// no-more-levels panel, and the shop and back buttons.
/// </summary>
public sealed class GameUIManager : Component
{
    public static readonly System.Numerics.Vector3 OnScreen = System.Numerics.Vector3.Zero;
    public static readonly System.Numerics.Vector3 OffScreen = new(2000, 0, 0);
    /// <summary>How far apart the result panel's lines under the stars stand.</summary>
    public const float ScoreLineSpacing = 46;

    internal UIScore? _score;
    internal UILevel? _level;
    public GameObject? ShopButton;
    public Sprite? ShopColorButton;
    internal GameObject? _gameEnded;
    internal TranslatedText? _resultText;
    internal TranslatedText? _nextLevelButtonText;
    internal TranslatedText? _replayButtonText;
    internal TranslatedText? _levelScoreText;
    internal TranslatedText? _totalScoreText;
    // After a win: the moves used over the level's fewest, and a mark when they match.
    internal TranslatedText? _fewestMovesText;
    internal GameObject? _fewestMovesMark;
    public UIStars? uiStars;
    internal GameObject? _noMoreLevelsPanel;
    // The level's code under the score lines, and the button that copies it.
    internal UIText? _codeText;
    internal TranslatedText? _copyCodeText;
    internal TranslatedText? _copyResultText;

    /// <summary>The line a daily win shares, or null after any other level end.</summary>
    public string? ResultLine { get; private set; }

    /// <summary>The code the result panel shows, or null when the level text has none (a broken level).</summary>
    public string? ShownCode { get; private set; }

    /// <summary>Whether the result panel is on screen.</summary>
    public bool ResultShowing => _gameEnded != null && _gameEnded.LocalPosition == OnScreen;

    protected override void Start() => _noMoreLevelsPanel?.SetActive(false);

    public void GameEnded(bool success)
    {
        ApplyShopColour();
        _score?.GameObject.SetActive(false);
        _level?.GameObject.SetActive(false);
        uiStars?.SetStars(success ? _score?.Stars ?? 0 : 0);
        SetLabel(_resultText, success ? "resultTrue" : "resultFalse");
        // A level from a code has no next level: its first button leads back to the main menu.
        SetLabel(_nextLevelButtonText, !success ? "nextLevelFalse" : GuestLevel.IsOpen ? "back" : "nextLevelTrue");
        ShowCode();
        ShowResultLine(success);
        SetLabel(_replayButtonText, success ? "replayTrue" : "replayFalse");
        _success = success;
        WriteScoreLines(success);
        if (_gameEnded != null) _gameEnded.LocalPosition = OnScreen;
    }

    private bool _success;

    protected override void Awake() => LanguageManager.Changed += Retranslate;

    protected override void OnDestroy() => LanguageManager.Changed -= Retranslate;

    // The score lines join numbers to their words: a new language writes them again.
    private void Retranslate()
    {
        if (ResultShowing) WriteScoreLines(_success);
    }

    private void WriteScoreLines(bool success)
    {
        if (_levelScoreText != null)
            _levelScoreText.text = LanguageManager.Text(_levelScoreText.ID) + ": " + Numbers.Text(_score?.CurrentScore ?? 0);
        ShowFewestMoves(success);
        // A level from a code or a day adds nothing to a world's total: the line is left out.
        _totalScoreText?.GameObject.SetActive(!GuestLevel.IsOpen);
        if (_totalScoreText != null)
        {
            int world = PlayerPrefs.GetInt(PrefKeys.World);
            _totalScoreText.text = LanguageManager.Text(_totalScoreText.ID) + ": " + Numbers.Text(PlayerPrefs.GetInt(PrefKeys.TotalScore(world)));
        }
    }

    private void ShowCode()
    {
        ShownCode = GuestLevel.Code ?? CodeOf(LevelLoader.LevelData);
        if (_codeText != null) _codeText.Text = ShownCode ?? "";
        _codeText?.GameObject.SetActive(ShownCode != null);
        _copyCodeText?.GameObject.Parent?.SetActive(ShownCode != null);
        SetLabel(_copyCodeText, "copyCode");
        SetLabel(_copyResultText, "copyResult");
    }

    // A daily win has its result line to share, and the two copy buttons stand side by side.
    private void ShowResultLine(bool success)
    {
        ResultLine = success && GuestLevel.DailyDate is { } date && _score != null
            ? DailyRecord.ResultLine(date, _score.Stars, _score.MovesUsed, _score.MinMoves)
            : null;
        _copyResultText?.GameObject.Parent?.SetActive(ResultLine != null);
        if (_copyCodeText?.GameObject.Parent is { } copy)
            copy.LocalPosition = copy.LocalPosition with { X = ResultLine != null ? -CopyButtonsApart / 2 : 0 };
    }

    /// <summary>How far apart the middles of the two copy buttons stand after a daily win.</summary>
    public const float CopyButtonsApart = 300;

    /// <summary>Puts the daily result line on the clipboard.</summary>
    public void CopyResult()
    {
        if (ResultLine == null) return;
        Clipboard.Current.SetText(ResultLine);
        SetLabel(_copyResultText, "copied");
    }

    private static string? CodeOf(string? text) =>
        text != null && LevelBoard.TryParse(LevelBoard.AsGameReads(text), out var board, out _) && board.Moves <= LevelCode.MaxMoves ? LevelCode.Encode(board) : null;

    /// <summary>Puts the level's code on the clipboard; the button says it is done.</summary>
    public void CopyCode()
    {
        if (ShownCode == null) return;
        Clipboard.Current.SetText(ShownCode);
        SetLabel(_copyCodeText, "copied");
    }

    private void ShowFewestMoves(bool success)
    {
        bool shown = success && _score != null && _score.MinMoves > 0;
        _fewestMovesText?.GameObject.SetActive(shown);
        _fewestMovesMark?.SetActive(shown && _score!.FewestMoves);
        CloseUpLines(shown);
        if (!shown || _fewestMovesText == null) return;
        _fewestMovesText.text = LanguageManager.Text(_fewestMovesText.ID) + ": " + Numbers.Text(_score!.MovesUsed) + " / " + Numbers.Text(_score.MinMoves);
    }

    // The score lines stand a line apart around the moves line's place, or half a line without it.
    private void CloseUpLines(bool movesShown)
    {
        if (_fewestMovesText?.GameObject.Parent is not { } line || _levelScoreText == null || _totalScoreText == null) return;
        float apart = movesShown ? ScoreLineSpacing : ScoreLineSpacing / 2;
        _levelScoreText.GameObject.LocalPosition = line.LocalPosition + new System.Numerics.Vector3(0, apart, 0);
        _totalScoreText.GameObject.LocalPosition = line.LocalPosition - new System.Numerics.Vector3(0, apart, 0);
    }

    private static void SetLabel(TranslatedText? label, string id)
    {
        if (label == null) return;
        label.ID = id;
        label.text = LanguageManager.Text(id);
    }

    // A colour experiment may give the shop button another look: "name:R G B".
    private void ApplyShopColour()
    {
        if (ShopButton == null || !Experiments.ShopColour(out var colour)) return;
        var image = ShopButton.GetComponentInChildren<UIImage>();
        if (image == null) return;
        if (ShopColorButton != null) image.Sprite = ShopColorButton;
        image.Color = colour;
    }

    public void NewLevel()
    {
        _score?.GameObject.SetActive(true);
        _level?.GameObject.SetActive(true);
        if (_gameEnded != null) _gameEnded.LocalPosition = OffScreen;
    }

    public void NoMoreLevels() => _noMoreLevelsPanel?.SetActive(true);

    /// <summary>Opens the hint offer panel.</summary>
    public void Shop() => ShopMenu.Instance?.Show();

    public void Back() => InputManager.Instance?.PressedBackFromGameplay();
}
