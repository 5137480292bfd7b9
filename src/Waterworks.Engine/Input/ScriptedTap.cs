using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// A tap as a script plays it, through the real input queue and hit test: the pointer moves over
/// the first point and a finger goes down on each point in one frame, and they all lift in the
/// next. The headless host, the autopilot and the tour all tap this way.
/// </summary>
public static class ScriptedTap
{
    /// <summary>The first frame's events: the hover over the first point, then one finger down on each.</summary>
    public static void Press(InputState input, ReadOnlySpan<Vector2> points)
    {
        if (points.Length > 0) input.Post(InputEvent.HoverAt(points[0]));
        for (int i = 0; i < points.Length; i++) input.Post(InputEvent.Down(i, points[i]));
    }

    /// <summary>The next frame's events: each finger lifted where it went down.</summary>
    public static void Release(InputState input, ReadOnlySpan<Vector2> points)
    {
        for (int i = 0; i < points.Length; i++) input.Post(InputEvent.Up(i, points[i]));
    }

    /// <summary>A tap at one point for a script that yields once a frame: each item ends a frame.</summary>
    public static IEnumerable<bool> Frames(InputState input, Vector2 at)
    {
        Press(input, [at]);
        yield return true;
        Release(input, [at]);
        yield return true;
    }
}
