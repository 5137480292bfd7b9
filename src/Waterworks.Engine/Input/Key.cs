namespace Waterworks.Engine;

/// <summary>The keys the game knows; a window maps its own key codes onto these.</summary>
public enum Key
{
    /// <summary>The device's back key: Escape on a desktop.</summary>
    Back,
    Enter,
    Space,
    Up,
    Down,
    Left,
    Right,
    Tab,
    PageUp,
    PageDown,
    Home,
    End,
}
