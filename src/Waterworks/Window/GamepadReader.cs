using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// Turns the first gamepad's state, read once a frame, into the engine's key events, so a gamepad
/// plays exactly as the keyboard does: the d-pad or the left stick are the arrows, A is Enter and
/// B the back key, X is R (a turn in the editor, replay on a result panel) and Y is Tab (on to
/// the next button, where the arrows move over a board). Only changes are posted, so a button held for many frames is one press. A
/// gamepad that goes away lets go of whatever it held, and nothing more.
/// </summary>
public sealed class GamepadReader(InputState input)
{
    /// <summary>How far the stick must lean to count as a direction, and how far back to let it go.</summary>
    public const float LeanAt = 0.5f, LetGoAt = 0.3f;

    /// <summary>One frame's reading of the gamepad.</summary>
    public readonly record struct Reading(bool Connected, bool Up, bool Down, bool Left, bool Right, bool A, bool B, float StickX, float StickY, bool X = false, bool Y = false);

    private static readonly Key[] Keys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Back, Key.R, Key.Tab];
    private readonly bool[] _held = new bool[Keys.Length];
    private readonly bool[] _stick = new bool[4];

    public void Read(in Reading now)
    {
        if (!now.Connected)
        {
            for (int i = 0; i < Keys.Length; i++) Set(i, false);
            Array.Clear(_stick);
            return;
        }
        // The stick's y grows downward, as the screen's does.
        Lean(0, -now.StickY);
        Lean(1, now.StickY);
        Lean(2, -now.StickX);
        Lean(3, now.StickX);
        Set(0, now.Up || _stick[0]);
        Set(1, now.Down || _stick[1]);
        Set(2, now.Left || _stick[2]);
        Set(3, now.Right || _stick[3]);
        Set(4, now.A);
        Set(5, now.B);
        Set(6, now.X);
        Set(7, now.Y);
    }

    private void Lean(int direction, float amount) =>
        _stick[direction] = _stick[direction] ? amount > LetGoAt : amount > LeanAt;

    private void Set(int index, bool down)
    {
        if (_held[index] == down) return;
        _held[index] = down;
        input.Post(down ? InputEvent.Pressed(Keys[index]) : InputEvent.Released(Keys[index]));
    }
}
