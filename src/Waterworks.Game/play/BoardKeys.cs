using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Menus;
using Waterworks.Game.Scenes;

namespace Waterworks.Game.Play;

/// <summary>
/// Play without the mouse: the arrow keys (or WASD) move a focus ring over the board's cells,
/// from the inlet, stopping at the edges; Space or Enter touches the focused piece as a finger
/// would (the piece's own rules decide, so a piece still turning or a board that takes no input
/// turns nothing); H asks for a hint; R and N press the result panel's replay and next-level
/// buttons while it shows. The ring shows after a key and hides when the mouse moves.
/// </summary>
public sealed class BoardKeys : Component
{
    internal PipeMatrix? _board;
    internal GameManager? _controller;
    internal GameObject? _ring;
    /// <summary>The buttons' focus: while it holds a button, Enter and Space press that instead.</summary>
    internal ButtonFocus? _buttons;
    private int _row = BoardShape.InletRow;
    private int _column = BoardShape.InletColumn;
    private bool _keyed;
    private Vector2? _pointer;

    /// <summary>Whether the arrows move the ring now: while the board takes moves and no panel covers it.</summary>
    public bool TakesArrows => BoardTakesKeys && !(_controller?._gameUIManager?.ResultShowing ?? false) && !(_buttons?.KeyListShowing ?? false)
        && !Paused;

    // A level paused under its pause panel or the settings page takes no moves, no hint, from the keys.
    private static bool Paused => Settings.SettingsPage.AnyShowing || Settings.PauseMenu.AnyShowing;

    public int Row => _row;
    public int Column => _column;

    /// <summary>Whether the ring shows now.</summary>
    public bool RingShowing => _ring != null && _ring.ActiveSelf;

    protected override void Start()
    {
        Place();
        if (_controller != null) _controller.LevelLaid += ToInlet;
    }

    protected override void OnDestroy()
    {
        if (_controller != null) _controller.LevelLaid -= ToInlet;
    }

    // Every level starts with the ring on the inlet, as the first level of the visit does.
    private void ToInlet()
    {
        _row = BoardShape.InletRow;
        _column = BoardShape.InletColumn;
        Place();
    }

    protected override void Update()
    {
        var input = EngineRuntime.Current?.Input;
        if (input == null) return;
        // Mouse players never see the ring: it goes with the first move of the mouse.
        if (input.Pointer != _pointer)
        {
            if (_pointer != null) _keyed = false;
            _pointer = input.Pointer;
        }
        bool arrows = TakesArrows;
        if (arrows && RingSteps.Step(input, ref _row, ref _column))
        {
            _keyed = true;
            Place();
        }

        bool result = _controller?._gameUIManager?.ResultShowing ?? false;
        if (arrows && _buttons?.Focused == null && (input.KeyPressed(Key.Space) || input.KeyPressed(Key.Enter)))
        {
            _keyed = true;
            if (!CellCovered()) _board?.PipeAt(new KorvaneUtils.Pair<int, int>(_row, _column))?.OnKeyTouched();
        }
        if (input.KeyPressed(Key.H) && !result && !Paused && _controller?.HintButton is { } hint && hint.ActiveInHierarchy)
        {
            _keyed = true;
            _controller.Hint();
        }
        if (result && input.KeyPressed(Key.R)) _controller!.ReplayOrSolute();
        if (result && input.KeyPressed(Key.N)) _controller!.NextLevel();
        ShowRing();
    }

    // Board input is off from the move that ends a level until the next level is laid.
    private static bool BoardTakesKeys => InputManager.Instance?.InputEnabled ?? false;

    // The key lands where the ring is, not where the mouse rests: a pop-up over that cell takes
    // it as it would take a finger there.
    private bool CellCovered()
    {
        var runtime = EngineRuntime.Require();
        var screen = runtime.Camera.WorldToScreenPoint(new Vector3(GameLayout.CellCentre(_row, _column), 0));
        return runtime.Events.WidgetAt(screen) != null;
    }

    private void Place()
    {
        if (_ring != null) _ring.LocalPosition = new Vector3(GameLayout.CellCentre(_row, _column), 0);
    }

    private void ShowRing()
    {
        bool show = _keyed && TakesArrows && _buttons?.Focused == null;
        if (_ring != null && _ring.ActiveSelf != show) _ring.SetActive(show);
        if (show && _ring!.GetComponent<SpriteRenderer>() is { } look)
            look.Sprite = Settings.PlayerSettings.ColourBlindHelp ? Art.BoardArt.FocusRingSafe : Art.BoardArt.FocusRing;
    }
}
