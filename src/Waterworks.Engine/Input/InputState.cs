using System.Numerics;

namespace Waterworks.Engine;

/// <summary>The input of the current frame.</summary>
public sealed class InputState
{
    private InputFrame _frame = InputFrame.Empty;

    public IReadOnlyList<Touch> Touches => _frame.Touches;
    public bool BackReleased => _frame.BackReleased;
    /// <summary>The default pointer (the mouse), the one that carries no touch identifier.</summary>
    public Vector2? Pointer => _frame.Pointer;

    internal void Begin(InputFrame frame) => _frame = frame;
}

/// <summary>Read access to the frame's input for components.</summary>
public static class Input
{
    private static InputState? State => EngineRuntime.Current?.Input;

    public static int TouchCount => State?.Touches.Count ?? 0;
    public static Touch GetTouch(int index) => State!.Touches[index];
    public static IReadOnlyList<Touch> Touches => State?.Touches ?? Array.Empty<Touch>();
    public static bool BackKeyReleased => State?.BackReleased ?? false;
}
