using Waterworks.Engine;

namespace Waterworks.Game.Services;

/// <summary>Publishes how long the game has been running, for whoever wants to log it.</summary>
public sealed class timeSinceStart : Component
{
    /// <summary>Seconds since the game started, as of the start of the last frame; 0 before the first has ended.</summary>
    public static float SinceTime;

    internal static void ResetStatics() => SinceTime = 0;

    protected override void LateUpdate() => SinceTime = (float)Time.TimeSinceStart;
}
