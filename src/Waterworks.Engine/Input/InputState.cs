using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// The one way input reaches the game. Hosts post events as they happen (the window from its
/// event callbacks, the headless host and scripts from their helpers); at the start of each frame
/// the events since the last frame become that frame's touches and keys, in the order they came.
/// A finger pressed and lifted inside one frame shows as a touch that began followed by one that
/// ended, so a quick click is never lost. A finger that stays down shows in every frame.
/// </summary>
public sealed class InputState
{
    private readonly List<InputEvent> _posted = new();
    // The fingers down, by identifier in increasing order: a short list kept sorted, so a press
    // allocates nothing once the list has room.
    private readonly List<(int Finger, Vector2 At)> _held = new();
    private readonly Dictionary<int, int> _entryOf = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Key> _pressed = new();
    private readonly List<Key> _released = new();
    private readonly List<Vector2> _altPresses = new();

    /// <summary>This frame's fingers in order: those held from before, then those the events added.</summary>
    public IReadOnlyList<Touch> Touches => _touches;
    public bool BackReleased => KeyReleased(Key.Back);
    /// <summary>The default pointer (the mouse), the one that carries no touch identifier.</summary>
    public Vector2? Pointer { get; private set; }
    /// <summary>The wheel's steps in this frame: y positive when turned away from the player (scroll up).</summary>
    public Vector2 Wheel { get; private set; }

    /// <summary>Where the mouse's second button went down in this frame, in order.</summary>
    public IReadOnlyList<Vector2> AltPresses => _altPresses;

    public bool KeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>How many times a key went down in this frame: quick taps of Backspace all count.</summary>
    public int KeyPresses(Key key)
    {
        int n = 0;
        foreach (var k in _pressed)
            if (k == key) n++;
        return n;
    }
    public bool KeyReleased(Key key) => _released.Contains(key);

    /// <summary>Takes a key's press and release out of this frame, for a dialog that answers the key itself.</summary>
    public void ConsumeKey(Key key)
    {
        _pressed.Remove(key);
        _released.Remove(key);
    }

    /// <summary>Takes the wheel's steps out of this frame, once one view has scrolled with them.</summary>
    public void ConsumeWheel() => Wheel = Vector2.Zero;
    public bool KeyHeld(Key key) => _keysDown.Contains(key);

    /// <summary>The characters typed in this frame, in order.</summary>
    public string TypedText => _typed.ToString();
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Queues an event for the next frame.</summary>
    public void Post(InputEvent e) => _posted.Add(e);

    internal void BeginFrame()
    {
        _touches.Clear();
        _entryOf.Clear();
        _pressed.Clear();
        _released.Clear();
        _altPresses.Clear();
        Wheel = Vector2.Zero;
        _typed.Clear();
        for (int i = 0; i < _held.Count; i++)
        {
            var (finger, at) = _held[i];
            _entryOf[finger] = _touches.Count;
            _touches.Add(new Touch(finger, at, TouchPhase.Stationary));
        }
        foreach (var e in _posted) Apply(e);
        _posted.Clear();
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                // A press without the release before it (the window lost it): the old touch ends first.
                if (HeldAt(e.Id) is int was and >= 0) Lift(e.Id, _held[was].At);
                Hold(e.Id, e.Position);
                _entryOf[e.Id] = _touches.Count;
                _touches.Add(new Touch(e.Id, e.Position, TouchPhase.Began));
                break;
            case InputEventKind.PointerMove:
                if (HeldAt(e.Id) < 0) break;
                Hold(e.Id, e.Position);
                if (_entryOf.TryGetValue(e.Id, out var moved))
                {
                    var t = _touches[moved];
                    _touches[moved] = t with { Position = e.Position, Phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved };
                }
                break;
            case InputEventKind.PointerUp:
                if (HeldAt(e.Id) >= 0) Lift(e.Id, e.Position);
                break;
            case InputEventKind.Hover:
                Pointer = e.Position;
                break;
            case InputEventKind.KeyDown:
                _keysDown.Add((Key)e.Id);
                _pressed.Add((Key)e.Id);
                break;
            case InputEventKind.KeyUp:
                _keysDown.Remove((Key)e.Id);
                _released.Add((Key)e.Id);
                break;
            case InputEventKind.AltPress:
                Pointer = e.Position;
                _altPresses.Add(e.Position);
                break;
            case InputEventKind.Wheel:
                Wheel += e.Position;
                break;
            case InputEventKind.Typed:
                if (e.Id is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) _typed.Append(char.ConvertFromUtf32(e.Id));
                break;
        }
    }

    private int HeldAt(int finger)
    {
        for (int i = 0; i < _held.Count; i++)
            if (_held[i].Finger == finger) return i;
        return -1;
    }

    private void Hold(int finger, Vector2 at)
    {
        int i = 0;
        while (i < _held.Count && _held[i].Finger < finger) i++;
        if (i < _held.Count && _held[i].Finger == finger) _held[i] = (finger, at);
        else _held.Insert(i, (finger, at));
    }

    private void Lift(int finger, Vector2 at)
    {
        if (HeldAt(finger) is int held and >= 0) _held.RemoveAt(held);
        // A finger held from an earlier frame ends in its own entry; one that began in this
        // frame keeps its beginning and ends in a second entry after it.
        if (_entryOf.Remove(finger, out var index) && _touches[index].Phase != TouchPhase.Began)
            _touches[index] = new Touch(finger, at, TouchPhase.Ended);
        else
            _touches.Add(new Touch(finger, at, TouchPhase.Ended));
    }
}

/// <summary>Read access to the frame's input for components.</summary>
public static class Input
{
    private static InputState? State => EngineRuntime.Current?.Input;

    public static int TouchCount => State?.Touches.Count ?? 0;
    public static Touch GetTouch(int index) => State!.Touches[index];
    public static IReadOnlyList<Touch> Touches => State?.Touches ?? Array.Empty<Touch>();
    public static bool BackKeyReleased => State?.BackReleased ?? false;
    public static bool GetKeyUp(Key key) => State?.KeyReleased(key) ?? false;
    public static bool GetKeyDown(Key key) => State?.KeyPressed(key) ?? false;
    public static int KeyPresses(Key key) => State?.KeyPresses(key) ?? 0;
    public static string TypedText => State?.TypedText ?? "";
    public static IReadOnlyList<Vector2> AltPresses => State?.AltPresses ?? Array.Empty<Vector2>();
}
