using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// A window onto a tall list: the <see cref="Content"/> object slides up and down behind it, and
/// only what lies inside the window is drawn or touched. The player scrolls with the mouse wheel
/// over it, by dragging it (a press that moves further than the event system's drag threshold
/// becomes a drag and presses no button), and with the arrow keys, Page Up, Page Down, Home and
/// End while the view is on the screen.
/// </summary>
public sealed class UIScrollView : UIElement
{
    /// <summary>The sliding list; its children sit from its origin (the top of the list) downward.</summary>
    public GameObject? Content;
    /// <summary>The height of the whole list, in design units.</summary>
    public float ContentHeight;
    /// <summary>How far one step of the wheel moves the list.</summary>
    public float WheelStep = 120;
    /// <summary>How far an arrow key moves the list: one row, as the scene sets it.</summary>
    public float KeyStep = 100;
    /// <summary>Whether the keys scroll this view while it is on the screen.</summary>
    public bool KeysScroll = true;
    /// <summary>The backdrop of the window; clear by default, though the window still takes touches to drag.</summary>
    public Color Color = Color.Clear;

    private float _offset;
    private float _target;

    /// <summary>How far the list is scrolled down from its top, 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset => _offset;
    public float MaxOffset => MathF.Max(0, ContentHeight - Size.Y);
    /// <summary>Whether the player is dragging the list now.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Jumps to an offset at once (brought into range).</summary>
    public void ScrollTo(float offset)
    {
        _target = _offset = Clamp(offset);
        Place();
    }

    /// <summary>Glides by a distance over the next frames (down for a positive one).</summary>
    public void ScrollBy(float distance) => _target = Clamp(_target + distance);

    /// <summary>Follows a finger that moved the list by this many design units upward.</summary>
    internal void Drag(float up)
    {
        _target = _offset = Clamp(_offset + up);
        Place();
    }

    protected internal override void Awake() => Place();

    protected internal override void Update()
    {
        var runtime = EngineRuntime.Require();
        if (!runtime.Alerts.IsShowing)
        {
            WheelScroll(runtime);
            if (KeysScroll && OnScreen(runtime)) KeyScroll();
        }
        if (_offset != _target)
        {
            // Eases toward where the wheel or the keys asked for: most of the way in a tenth of a second.
            float k = 1 - MathF.Exp(-Time.DeltaTime * 25f);
            _offset = MathF.Abs(_target - _offset) < 0.5f ? _target : _offset + (_target - _offset) * k;
        }
        _target = Clamp(_target);
        _offset = Clamp(_offset);
        Place();
    }

    private void WheelScroll(EngineRuntime runtime)
    {
        var wheel = runtime.Input.Wheel;
        if (wheel.Y == 0 || runtime.Input.Pointer is not { } pointer) return;
        var world = runtime.Camera.ScreenToWorldPoint(new Vector3(pointer, 0));
        if (!Contains(new Vector2(world.X, world.Y))) return;
        var top = runtime.Events.WidgetAt(pointer);
        if (top != null && top != this && top.ClippedBy != this) return;
        ScrollBy(-wheel.Y * WheelStep);
        runtime.Input.ConsumeWheel();
    }

    private void KeyScroll()
    {
        float page = MathF.Max(KeyStep, Size.Y - KeyStep);
        if (Input.GetKeyDown(Key.Down)) ScrollBy(KeyStep);
        if (Input.GetKeyDown(Key.Up)) ScrollBy(-KeyStep);
        if (Input.GetKeyDown(Key.PageDown)) ScrollBy(page);
        if (Input.GetKeyDown(Key.PageUp)) ScrollBy(-page);
        if (Input.GetKeyDown(Key.End)) ScrollBy(MaxOffset);
        if (Input.GetKeyDown(Key.Home)) ScrollBy(-MaxOffset);
    }

    // On the screen: the middle of the window lies on the design canvas (a page of a carousel
    // slid away to the side does not answer the keys).
    private bool OnScreen(EngineRuntime runtime)
    {
        var at = GameObject.WorldPosition;
        var half = Camera.DesignSize / 2;
        return MathF.Abs(at.X) < half.X && MathF.Abs(at.Y) < half.Y;
    }

    private float Clamp(float offset) => Math.Clamp(offset, 0, MaxOffset);

    private void Place()
    {
        if (Content == null) return;
        var p = Content.LocalPosition;
        Content.LocalPosition = new Vector3(p.X, Size.Y / 2 + _offset, p.Z);
    }

    internal void PushClip(ICanvas canvas)
    {
        canvas.PushTransform(GameObject.WorldMatrix2D);
        canvas.PushClip(Min, Size);
        canvas.PopTransform();
    }

    /// <summary>Whether a thin bar at the right edge shows how far down the list the window stands.</summary>
    public bool ShowScrollbar = true;
    private static readonly Color Track = new(1, 1, 1, 0.12f);
    private static readonly Color Thumb = new(1, 1, 1, 0.55f);

    protected override void Draw(ICanvas canvas)
    {
        if (Color.A > 0) canvas.FillRoundedRect(Min, Size, 16, Color);
        if (!ShowScrollbar || MaxOffset <= 0) return;
        const float width = 6, margin = 10;
        float track = Size.Y - 2 * margin;
        float thumb = MathF.Max(30, track * Size.Y / ContentHeight);
        float top = Size.Y / 2 - margin - (track - thumb) * (_offset / MaxOffset);
        float x = Size.X / 2 - margin + 2 - width;
        canvas.FillRoundedRect(new Vector2(x, -track / 2), new Vector2(width, track), width / 2, Track);
        canvas.FillRoundedRect(new Vector2(x, top - thumb), new Vector2(width, thumb), width / 2, Thumb);
    }
}
