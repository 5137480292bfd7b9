namespace Waterworks.Engine;

/// <summary>
/// How the game's window shows: the game asks for full screen or a window, and the host (the
/// desktop's window, which F11 also switches) follows; without a window it is only remembered.
/// </summary>
public interface IDisplayMode
{
    /// <summary>Whether the game fills the screen; setting it asks the host to switch.</summary>
    bool FullScreen { get; set; }

    /// <summary>Told the new mode when the player switches it with a key (F11, Alt+Enter), so the game keeps the choice.</summary>
    Action<bool>? Switched { get; set; }

    /// <summary>The player's own key: the other mode, told to <see cref="Switched"/>.</summary>
    void Toggle();
}

/// <summary>A display mode kept in memory, which the window host reads each frame and follows.</summary>
public sealed class DisplayMode : IDisplayMode
{
    public bool FullScreen { get; set; }
    public Action<bool>? Switched { get; set; }

    public void Toggle()
    {
        FullScreen = !FullScreen;
        Switched?.Invoke(FullScreen);
    }
}
