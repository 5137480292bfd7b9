namespace Waterworks.Engine;

/// <summary>
/// A pressable widget. A click is a press and a release on the same button. The look is a
/// rounded plate drawn by the button itself, or a sprite; labels are child <see cref="UIText"/>s.
/// </summary>
public sealed class UIButton : UIElement
{
    /// <summary>
    /// The least room between a caption's letters and each edge of its button: any closer, and the
    /// text looks squeezed against the plate's rim.
    /// </summary>
    public const float CaptionPadding = 16;

    public bool Interactable = true;
    /// <summary>Whether the keys' focus stops on it; one that is not still takes a click.</summary>
    public bool Focusable = true;
    /// <summary>Whether the focus stops on it while it takes no click, so a key player can be told why it is grey.</summary>
    public bool FocusableWhenDisabled;
    public Sprite? Sprite;
    public Color Color = Color.White;
    public Color PressedTint = new(0.85f, 0.85f, 0.85f);
    public float CornerRadius = 16;

    public event Action? OnClick;
    public event Action? OnPointerDown;
    public event Action? OnPointerUp;
    public event Action? OnPointerExit;

    public bool IsPressed { get; internal set; }

    /// <summary>The text of the first label inside the button, if any.</summary>
    public string? Label => GameObject.GetComponentInChildren<UIText>()?.Text;

    protected override void Draw(ICanvas canvas)
    {
        var tint = IsPressed ? Color * PressedTint : Color;
        if (!Interactable) tint = tint * new Color(0.6f, 0.6f, 0.6f, 0.8f);
        if (Sprite != null)
        {
            canvas.PushTint(tint);
            Sprite.Draw(canvas);
            canvas.PopTint();
        }
        else canvas.FillRoundedRect(Min, Size, CornerRadius, tint);
    }

    internal void RaiseDown() => OnPointerDown?.Invoke();
    internal void RaiseUp() => OnPointerUp?.Invoke();
    internal void RaiseExit() => OnPointerExit?.Invoke();

    /// <summary>Runs the click handlers, as a press and release on the button does; then tells the event system.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick?.Invoke();
        EngineRuntime.Current?.Events.Clicked(this);
    }

    protected internal override void OnCloned()
    {
        OnClick = null;
        OnPointerDown = null;
        OnPointerUp = null;
        OnPointerExit = null;
    }
}
