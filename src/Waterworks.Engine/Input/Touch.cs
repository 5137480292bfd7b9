using System.Numerics;

namespace Waterworks.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}

/// <summary>One finger on the screen: its identifier and its position in screen pixels (top-left origin, y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>What a host read from the player for one frame.</summary>
public sealed record InputFrame(IReadOnlyList<Touch> Touches, bool BackReleased, Vector2? Pointer)
{
    public static readonly InputFrame Empty = new(Array.Empty<Touch>(), false, null);
}
