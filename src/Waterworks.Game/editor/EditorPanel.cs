using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Levels;
using Waterworks.Puzzle;

namespace Waterworks.Game.Editor;

/// <summary>
/// The column beside the editor's board: the proof as it stands (whether the inlet reaches the
/// outlet, the fewest moves, whether it is solved already, the moves limit, and either "ready"
/// or the rule the board breaks) and the buttons that test, save and share a board the checker
/// accepts, open the player's levels and clear the board.
/// </summary>
public sealed class EditorPanel : Component
{
    internal EditorBoard? _board;
    internal TranslatedText? _reaches;
    internal TranslatedText? _fewest;
    internal TranslatedText? _solved;
    internal TranslatedText? _limit;
    internal TranslatedText? _verdict;
    internal TranslatedText? _saveText;
    internal TranslatedText? _copyText;
    internal UIButton[] _needProof = [];
    internal MyLevelsPanel? _myLevels;

    /// <summary>The "My levels" page this column opens.</summary>
    public MyLevelsPanel? LevelsPage => _myLevels;

    /// <summary>Colours of the verdict line: a board ready to go, and one the checker refuses.</summary>
    internal Color Ready, Refused;

    /// <summary>The string ID of the line that says why a board cannot be saved, or that it can.</summary>
    public static string VerdictId(EditorRule rule) => RuleId(rule) ?? "editorReady";

    /// <summary>The string ID that names a rule to the player; null for none, and for the two no board of the editor's can break.</summary>
    public static string? RuleId(EditorRule rule) => rule switch
    {
        EditorRule.NoWay => "ruleNoWay",
        EditorRule.SolvedAtStart => "ruleSolved",
        EditorRule.SearchFindsNone => "ruleSearch",
        EditorRule.OverLimit => "ruleOverLimit",
        EditorRule.SearchTooLong => "ruleTooLong",
        _ => null,
    };

    protected override void Start()
    {
        if (_board != null) _board.Changed += Show;
        LanguageManager.Changed += Show;
    }

    protected override void OnDestroy()
    {
        if (_board != null) _board.Changed -= Show;
        LanguageManager.Changed -= Show;
    }

    // The scene's labels are filled after the components start: the rows write their values after that.
    private bool _shown;

    protected override void Update()
    {
        if (_shown) return;
        _shown = true;
        Show();
    }

    /// <summary>Writes the proof of the board as it stands, and lets only a proven board be tested, saved or shared.</summary>
    public void Show()
    {
        if (_board == null) return;
        var v = _board.Verdict;
        Row(_reaches, "editorReaches", LanguageManager.Text(v.Reaches ? "Yes" : "No"));
        Row(_fewest, "editorFewest", v.Reaches ? Numbers.Text(v.Fewest) : "-");
        Row(_solved, "editorSolved", LanguageManager.Text(v.SolvedAlready ? "Yes" : "No"));
        Row(_limit, "editorLimit", v.Reaches ? Numbers.Text(v.Limit) : "-");
        if (_verdict != null)
        {
            _verdict.Set(VerdictId(v.Broken), LanguageManager.Text(VerdictId(v.Broken)));
            if (_verdict.Label is { } line) line.Color = v.CanSave ? Ready : Refused;
        }
        foreach (var button in _needProof) button.Interactable = v.CanSave;
        _saveText?.Set("save", LanguageManager.Text("save"));
        _copyText?.Set("copyCode", LanguageManager.Text("copyCode"));
    }

    private static void Row(TranslatedText? row, string id, string value) => row?.Set(id, LanguageManager.Text(id) + ": " + value);

    /// <summary>Plays the board in the game scene with the usual rules; leaving it comes back here.</summary>
    public void Test()
    {
        if (_board is not { Verdict.CanSave: true }) return;
        GuestLevel.OpenFromEditor(_board.Board);
        SceneManager.LoadScene(InputManager.GameSceneName);
    }

    /// <summary>Keeps the board among the player's levels; the button says when it is done.</summary>
    public void Save()
    {
        if (_board is not { Verdict.CanSave: true }) return;
        var saved = MyLevels.Save(EngineRuntime.Require().Services.DataFolder, _board.Board);
        if (saved == null) return;
        EditorDraft.Number = saved.Number;
        _saveText?.Set("saved", LanguageManager.Text("saved"));
    }

    /// <summary>Puts the board's code on the clipboard.</summary>
    public void CopyCode()
    {
        if (_board is not { Verdict.CanSave: true }) return;
        Clipboard.Current.SetText(LevelCode.Encode(_board.Board));
        _copyText?.Set("copied", LanguageManager.Text("copied"));
    }

    public void Clear() => _board?.Clear();

    public void OpenMyLevels() => _myLevels?.Show();

    /// <summary>Back to the main menu; the board stays on the table for the next visit.</summary>
    public void Leave() => SceneManager.LoadScene(InputManager.MenuSceneName);
}
