namespace Waterworks.Window;

/// <summary>A window's place and size on the desktop, in screen pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}

/// <summary>
/// Where the window opens: where the player left it when that still fits the screen, otherwise
/// the largest window of the game's shape (1.6 : 1) that fills nine tenths of the monitor's work
/// area, centred on it, and never smaller than 640 x 400.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 640, MinHeight = 400;
    // How much of a remembered window must still lie on the work area for it to be found again.
    private const int Grip = 64;

    public static WindowRect Default(WindowRect workArea)
    {
        // In whole pixels: nine tenths of each side, the height's share times 8 / 5 for the width.
        long fitWidth = workArea.Width * 9L / 10, widthFromHeight = workArea.Height * 9L * 8 / 50;
        int width = Math.Max(MinWidth, (int)Math.Min(fitWidth, widthFromHeight));
        int height = Math.Max(MinHeight, (width * 5 + 4) / 8);
        return new WindowRect(workArea.X + (workArea.Width - width) / 2, workArea.Y + (workArea.Height - height) / 2, width, height);
    }

    /// <summary>The remembered place when it is usable on this work area, else the default.</summary>
    public static WindowRect Choose(WindowRect workArea, WindowRect? remembered)
    {
        if (remembered is not { } r || r.Width < MinWidth || r.Height < MinHeight) return Default(workArea);
        int width = Math.Min(r.Width, Math.Max(MinWidth, workArea.Width));
        int height = Math.Min(r.Height, Math.Max(MinHeight, workArea.Height));
        // In wide numbers: a place near the integer limit (a damaged or hand-edited file) must not
        // wrap round onto the screen.
        long x = r.X, y = r.Y;
        bool onScreen = x + Grip <= (long)workArea.X + workArea.Width && x + width - Grip >= workArea.X
            && y >= workArea.Y - Grip / 2L && y + Grip <= (long)workArea.Y + workArea.Height;
        return onScreen ? new WindowRect(r.X, r.Y, width, height) : Default(workArea);
    }
}
