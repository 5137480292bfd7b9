using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Levels;

namespace Waterworks.Game.Menus;

/// <summary>
/// "Play a code": the player types a level code (or pastes it, with Ctrl+V or the Paste button)
/// and plays its level once the checker has proven it. A code that names no level says what is
/// wrong with it in one line, and nothing is opened or stored.
/// </summary>
public sealed class CodePanel : Component
{
    /// <summary>Room for a code with spaces or dashes between its groups, and no more.</summary>
    public const int MaxLength = 60;

    internal GameObject? _root;
    internal UIText? _entry;
    internal TranslatedText? _fault;

    /// <summary>What the player has typed or pasted so far.</summary>
    public string Entered { get; private set; } = "";

    public bool Showing => _root != null && _root.ActiveSelf;

    public void Show()
    {
        Entered = "";
        _fault?.GameObject.SetActive(false);
        _root?.SetActive(true);
        // It waits hidden while the scene's labels are filled: it fills its own as it opens.
        if (_root != null) TranslatedText.FillUnder(_root);
        Refresh();
    }

    public void Close() => _root?.SetActive(false);

    protected override void Update()
    {
        if (!Showing) return;
        Add(Input.TypedText);
        // Every Backspace of the frame takes one character back, however quickly they came.
        Entered = Entered[..Math.Max(0, Entered.Length - Input.KeyPresses(Key.Erase))];
        if (Input.GetKeyDown(Key.Paste)) Paste();
        // Enter plays the code unless the focus frame is on a button, which Enter presses instead.
        if (Input.GetKeyDown(Key.Enter) && !EngineRuntime.Require().FindAll<ButtonFocus>().Any(f => f.Focused != null)) Play();
        Refresh();
    }

    public void Paste() => Add(Clipboard.Current.GetText() ?? "");

    public void Play()
    {
        var proof = CodeProof.Of(Entered);
        if (!proof.Proven)
        {
            Debug.Log("The code " + proof.Code + " is no level: " + proof.Fault);
            ShowFault(proof.Kind, proof.Rule);
            return;
        }
        GuestLevel.Open(proof.Text, proof.Code);
        SceneManager.LoadScene(InputManager.GameSceneName);
    }

    /// <summary>The string ID of each kind of fault.</summary>
    public static string FaultId(LevelCodeFault kind) => kind switch
    {
        LevelCodeFault.Mistyped => "codeMistyped",
        LevelCodeFault.UnknownVersion => "codeVersion",
        LevelCodeFault.Refused => "codeRefused",
        _ => "codeNotCode",
    };

    // A board the checker refuses is told by the rule it breaks, as the editor tells it.
    private void ShowFault(LevelCodeFault kind, EditorRule rule)
    {
        if (_fault == null) return;
        _fault.ID = FaultId(kind);
        var rest = kind == LevelCodeFault.Refused && Editor.EditorPanel.RuleId(rule) is { } id ? " " + LanguageManager.Text(id) : "";
        _fault.text = LanguageManager.Text(_fault.ID) + rest;
        _fault.GameObject.SetActive(true);
    }

    // Letters, digits, spaces and dashes are kept as typed (the code reads them the same); a
    // line break or anything else from a paste is left out.
    private void Add(string text)
    {
        foreach (var ch in text)
        {
            if (Entered.Length >= MaxLength) break;
            if (char.IsAsciiLetterOrDigit(ch) || ch is '-' or ' ') Entered += char.ToUpperInvariant(ch);
        }
    }

    private void Refresh()
    {
        if (_entry != null) _entry.Text = Entered + "_";
    }
}
