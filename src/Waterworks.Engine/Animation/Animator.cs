namespace Waterworks.Engine;

/// <summary>
/// An animation controller: named triggers move it from its idle state into a clip, drawn over
/// the object's sprite; a clip's end event calls the operation bound to that name.
/// </summary>
public sealed class Animator : Component, ISpriteOverlay
{
    private Dictionary<string, AnimationClip> _triggers = new(StringComparer.Ordinal);
    private Dictionary<string, Action> _events = new(StringComparer.Ordinal);
    private float _elapsed;
    private bool _ended;

    /// <summary>The clip now playing or held, or none in the idle state.</summary>
    public AnimationClip? Current { get; private set; }
    public string StateName => Current?.Name ?? "Idle";
    public float Progress => Current == null ? 0 : Current.Duration <= 0 ? 1 : Math.Min(1f, _elapsed / Current.Duration);
    public bool IsPlaying => Current != null && !_ended;

    /// <summary>Every trigger set on this controller, in order; for tools and tests.</summary>
    public List<string> TriggerHistory { get; private set; } = new();

    public void AddTrigger(string trigger, AnimationClip clip) => _triggers[trigger] = clip;

    /// <summary>Plays a clip (added under its name as a trigger) from its beginning at once.</summary>
    public void Play(string state)
    {
        if (!_triggers.TryGetValue(state, out var clip)) return;
        Current = clip;
        _elapsed = 0;
        _ended = false;
        clip.Apply(GameObject, 0);
    }

    /// <summary>Binds an animation event name to the operation it calls.</summary>
    public void BindEvent(string eventName, Action call) => _events[eventName] = call;

    public void SetTrigger(string trigger)
    {
        TriggerHistory.Add(trigger);
        if (!_triggers.TryGetValue(trigger, out var clip)) return;
        Current = clip;
        _elapsed = 0;
        _ended = false;
    }

    /// <summary>Back to the idle state, with nothing drawn over the sprite.</summary>
    public void ResetState()
    {
        Current = null;
        _elapsed = 0;
        _ended = false;
    }

    protected internal override void Update()
    {
        if (Current == null || _ended) return;
        _elapsed += Time.DeltaTime;
        Current.Apply(GameObject, Progress);
        if (_elapsed < Current.Duration) return;
        _ended = true;
        if (Current.EndEvent != null && _events.TryGetValue(Current.EndEvent, out var call)) call();
    }

    public void DrawOver(ICanvas canvas)
    {
        if (Current == null) return;
        // A clip that has ended holds its last picture, the same each frame: the canvas may keep it.
        if (_ended && Progress >= 1 && Current.LastPicture is { } held) canvas.DrawSprite(held);
        else Current.Draw(canvas, Progress);
    }

    protected internal override void OnCloned()
    {
        // Copies share the clips but not the bindings, which point at the original's components.
        _triggers = new Dictionary<string, AnimationClip>(_triggers, StringComparer.Ordinal);
        _events = new Dictionary<string, Action>(StringComparer.Ordinal);
        TriggerHistory = new List<string>();
    }
}
