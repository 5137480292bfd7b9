namespace Waterworks.Engine;

/// <summary>What the game may ask of the screen it is shown on.</summary>
public static class Screen
{
    /// <summary>The screen's density in dots per inch; 0 where the platform does not say.</summary>
    public static float dpi => EngineRuntime.Current?.Camera.Dpi ?? 0;
}
