using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// The main camera: the design canvas (origin at its centre, y up) scaled to fit the screen with
/// letterboxing. Screen points are pixels from the top-left corner, y down.
/// </summary>
public sealed class Camera
{
    public static readonly Vector2 DesignSize = new(1280, 800);

    public Camera(Vector2 screenSize) => ScreenSize = screenSize;

    public static Camera Main => EngineRuntime.Require().Camera;

    public Vector2 ScreenSize { get; set; }
    /// <summary>The screen's density in dots per inch as the platform reports it; 0 where it says nothing.</summary>
    public float Dpi { get; set; }
    public float Aspect => ScreenSize.Y <= 0 ? DesignSize.X / DesignSize.Y : ScreenSize.X / ScreenSize.Y;

    /// <summary>
    /// The shape of the picture the camera shows, width over height: the design canvas's unless a
    /// scene fixes another. The picture is letterboxed into the screen at that shape.
    /// </summary>
    public float aspect { get; set; } = DesignSize.X / DesignSize.Y;
    public float Scale => MathF.Max(1e-6f, MathF.Min(ScreenSize.X / DesignSize.X, ScreenSize.Y / DesignSize.Y));
    public Vector2 Offset => (ScreenSize - DesignSize * Scale) / 2;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = (new Vector2(screen.X, screen.Y) - Offset) / Scale;
        return new Vector3(p.X - DesignSize.X / 2, DesignSize.Y / 2 - p.Y, 0);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var design = new Vector2(world.X + DesignSize.X / 2, DesignSize.Y / 2 - world.Y);
        return design * Scale + Offset;
    }
}
