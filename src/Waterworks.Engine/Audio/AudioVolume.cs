namespace Waterworks.Engine;

/// <summary>Holds a volume to 0..1; a value that is no number leaves the volume as it was.</summary>
public static class AudioVolume
{
    public static float Held(float value, float before) => float.IsNaN(value) ? before : Math.Clamp(value, 0, 1);
}
