using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>
/// Menus and panels without the mouse: Tab and Shift+Tab (and Left and Right) move the focus over
/// the buttons that are shown and can be pressed, in reading order; Up and Down move it to the
/// nearest such button above or below, once a button has the focus; Enter or Space presses it. A button can be focused where a
/// touch at its middle would reach it, so a panel over the screen keeps the focus on its own
/// buttons; a level tile scrolled out of its list can be focused too, and the list scrolls to
/// show it. In the game scene, while the board takes keys, the arrows belong to the board and Tab
/// alone reaches the buttons. The frame shows after a key and goes with the next mouse move.
/// </summary>
public sealed class ButtonFocus : Component
{
    /// <summary>Buttons whose middles lie this close in height read as one row.</summary>
    public const float RowTolerance = 24;
    /// <summary>The focus frame's margin around its button.</summary>
    public const float Margin = 8;

    internal FocusFrame? _frame;
    /// <summary>The list of keys, opened and closed by F1.</summary>
    internal GameObject? _keyList;
    /// <summary>Whether the arrows move a board's focus now instead (the game scene's board taking keys).</summary>
    internal Func<bool>? BoardTakesArrows;
    private readonly List<UIButton> _candidates = new();
    private Vector2? _pointer;

    /// <summary>Whether the key list shows now.</summary>
    public bool KeyListShowing => _keyList != null && _keyList.ActiveSelf;

    /// <summary>Closes the key list if it shows; true when it did, so the back key goes no further.</summary>
    public bool CloseKeyList()
    {
        if (!KeyListShowing) return false;
        _keyList!.SetActive(false);
        Focused = null;
        return true;
    }

    /// <summary>The focused button, none until a key asks for one.</summary>
    public UIButton? Focused { get; private set; }

    protected override void Update()
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return;
        var input = runtime.Input;
        if (input.Pointer != _pointer)
        {
            if (_pointer != null) Focused = null;
            _pointer = input.Pointer;
        }
        if (Focused != null && !Reachable(Focused)) Focused = null;

        if (input.KeyPressed(Key.F1) && _keyList != null)
        {
            _keyList.SetActive(!_keyList.ActiveSelf);
            Focused = null;
        }
        bool board = (BoardTakesArrows?.Invoke() ?? false) && !(_keyList?.ActiveSelf ?? false);
        bool back = input.KeyHeld(Key.Shift);
        if (input.KeyPressed(Key.Tab)) Step(back ? -1 : 1);
        if (board && Focused != null && AnyArrow(input)) Focused = null;
        else if (!board)
        {
            var adjust = Focused?.GameObject.GetComponent<Adjustable>()?.Adjust;
            if (adjust != null)
            {
                if (input.KeyPressed(Key.Right)) adjust(1);
                if (input.KeyPressed(Key.Left)) adjust(-1);
            }
            else
            {
                if (input.KeyPressed(Key.Right)) Step(1);
                if (input.KeyPressed(Key.Left)) Step(-1);
            }
            // Up and Down move a focus once there is one; before that they scroll a list as ever.
            if (Focused != null && input.KeyPressed(Key.Down))
            {
                input.ConsumeKey(Key.Down);
                Vertical(-1);
            }
            if (Focused != null && input.KeyPressed(Key.Up))
            {
                input.ConsumeKey(Key.Up);
                Vertical(1);
            }
        }
        if (Focused != null && (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space)))
        {
            var pressed = Focused;
            pressed.Click();
        }
        Follow();
    }

    private static bool AnyArrow(InputState input) =>
        input.KeyPressed(Key.Up) || input.KeyPressed(Key.Down) || input.KeyPressed(Key.Left) || input.KeyPressed(Key.Right);

    // Reading order: rows from the top, each row from the left.
    private static int ReadingOrder(UIButton a, UIButton b)
    {
        var pa = a.GameObject.WorldPosition;
        var pb = b.GameObject.WorldPosition;
        if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y);
        return pa.X.CompareTo(pb.X);
    }

    private void Collect()
    {
        _candidates.Clear();
        foreach (var button in EngineRuntime.Require().FindAll<UIButton>())
            if (Reachable(button)) _candidates.Add(button);
        _candidates.Sort(ReadingOrder);
    }

    private void Step(int by)
    {
        Collect();
        if (_candidates.Count == 0) return;
        int at = Focused == null ? -1 : _candidates.IndexOf(Focused);
        int next = at < 0 ? (by > 0 ? 0 : _candidates.Count - 1) : (at + by + _candidates.Count) % _candidates.Count;
        SetFocus(_candidates[next]);
    }

    // The nearest button above (up = 1) or below (up = -1), by height first and then sideways.
    private void Vertical(int up)
    {
        Collect();
        if (_candidates.Count == 0) return;
        if (Focused == null)
        {
            SetFocus(_candidates[0]);
            return;
        }
        var from = Focused.GameObject.WorldPosition;
        UIButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var button in _candidates)
        {
            var p = button.GameObject.WorldPosition;
            float dy = (p.Y - from.Y) * up;
            if (dy <= RowTolerance) continue;
            float score = dy + 2 * MathF.Abs(p.X - from.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        if (best != null) SetFocus(best);
    }

    private void SetFocus(UIButton button)
    {
        Focused = button;
        ScrollIntoView(button);
    }

    // A tile of a scrolling list: the list glides until the whole tile shows.
    private static void ScrollIntoView(UIButton button)
    {
        var view = button.ClippedBy;
        if (view == null) return;
        float y = button.GameObject.WorldPosition.Y;
        float top = view.GameObject.WorldPosition.Y + view.Size.Y / 2;
        float bottom = top - view.Size.Y;
        float half = button.Size.Y / 2 + Margin;
        if (y + half > top) view.ScrollTo(view.Offset - (y + half - top));
        else if (y - half < bottom) view.ScrollTo(view.Offset + (bottom - (y - half)));
    }

    /// <summary>Whether a touch at the button's middle would reach it (for a listed tile: its list).</summary>
    private static bool Reachable(UIButton button)
    {
        if (!button.IsActiveAndEnabled || !button.Focusable || !(button.Interactable || button.FocusableWhenDisabled)) return false;
        var runtime = EngineRuntime.Require();
        var view = button.ClippedBy;
        var target = view != null ? view.GameObject : button.GameObject;
        var screen = runtime.Camera.WorldToScreenPoint(target.WorldPosition);
        var size = runtime.Camera.ScreenSize;
        if (screen.X < 0 || screen.Y < 0 || screen.X > size.X || screen.Y > size.Y) return false;
        var hit = runtime.Events.WidgetAt(screen);
        if (hit == null) return false;
        // A listed tile's list is hit through one of its tiles: any widget inside the list counts.
        for (var go = hit.GameObject; go != null; go = go.Parent)
            if (go == target) return true;
        return false;
    }

    private void Follow()
    {
        if (_frame == null) return;
        bool show = Focused != null;
        if (_frame.GameObject.ActiveSelf != show) _frame.GameObject.SetActive(show);
        if (Focused == null) return;
        _frame.GameObject.LocalPosition = Focused.GameObject.WorldPosition;
        _frame.Size = Focused.Size + new Vector2(2 * Margin, 2 * Margin);
    }
}
