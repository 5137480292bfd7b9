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
    // Letters the game uses as shortcuts and as a second set of arrows.
    W,
    A,
    S,
    D,
    H,
    R,
    N,
    /// <summary>The key list.</summary>
    F1,
    /// <summary>Either shift key: held with Tab, the focus goes backward.</summary>
    Shift,
    /// <summary>Backspace: takes back the last character typed.</summary>
    Erase,
    /// <summary>Ctrl+V (Cmd+V on a Mac): pastes the clipboard where text is typed.</summary>
    Paste,
}
