namespace Waterworks.Window;

/// <summary>
/// Windows' virtual-key codes in the window toolkit's numbering, which the rest of the input
/// speaks: only the keys the game listens to; zero for the others.
/// </summary>
internal static class VirtualKeys
{
    private const int RightShiftScanCode = 0x36;

    /// <summary>The key of a key message, from its code and the flags in its lParam.</summary>
    public static int ToGlfw(int virtualKey, nint lParam)
    {
        bool extended = ((lParam >> 24) & 1) != 0;
        int scanCode = (int)((lParam >> 16) & 0xff);
        return virtualKey switch
        {
            >= 'A' and <= 'Z' => virtualKey,
            0x1B => 256, // Escape
            0x0D => extended ? 335 : 257, // Enter: the keypad's is the extended one
            0x20 => 32,
            0x09 => 258, // Tab
            0x27 => 262, 0x25 => 263, 0x28 => 264, 0x26 => 265, // Right, Left, Down, Up
            0x21 => 266, 0x22 => 267, 0x24 => 268, 0x23 => 269, // Page Up, Page Down, Home, End
            >= 0x70 and <= 0x87 => 290 + virtualKey - 0x70, // F1 to F24
            0x10 => scanCode == RightShiftScanCode ? 344 : 340,
            0xA0 => 340,
            0xA1 => 344,
            _ => 0,
        };
    }
}
