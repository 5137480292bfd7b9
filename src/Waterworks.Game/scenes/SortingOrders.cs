namespace Waterworks.Game.Scenes;

/// <summary>
/// Which picture lies over which, in one table. Sprites with a higher sorting order draw over
/// lower ones and take a touch before them; every widget draws over every sprite, and among the
/// widgets a higher layer draws over, and catches touches before, a lower one.
/// </summary>
public static class SortingOrders
{
    /// <summary>The sky and ground behind both scenes.</summary>
    public const int Backdrop = -100;
    /// <summary>The frame around the board, under its tiles.</summary>
    public const int BoardFrame = -10;
    /// <summary>The empty cells of the board.</summary>
    public const int Tile = 0;
    /// <summary>
    /// Over the tiles and under the pieces, so a piece at either end of the groove covers the
    /// water in it.
    /// </summary>
    public const int Feed = (Tile + Piece) / 2;
    /// <summary>Like the feed pipe: the outlet's piece covers the end of the drain.</summary>
    public const int Drain = Feed;
    /// <summary>The flower in its pot, in front of the drain it stands under.</summary>
    public const int Flower = Drain + 1;
    /// <summary>The pieces the player turns.</summary>
    public const int Piece = 10;
    /// <summary>A hint's ghost: drawn over the piece it shows, so a touch there reaches the ghost first.</summary>
    public const int Ghost = Piece + 1;
    /// <summary>The keyboard's focus ring, over the piece and the ghost it marks.</summary>
    public const int FocusRing = Ghost + 1;
    /// <summary>The tap's wheel, over the board and the feed pipe it opens.</summary>
    public const int Tap = 21;
    /// <summary>The water splashing out of the drain, over everything else on the board.</summary>
    public const int Water = 30;

    /// <summary>The result, out-of-moves and no-more-levels panels.</summary>
    public const int PanelLayer = 10;
    /// <summary>The game screen's back and shop buttons: usable over the panels.</summary>
    public const int ScreenButtonLayer = 20;
    /// <summary>Pop-ups that ask a question or tell something: over everything, the screen buttons too.</summary>
    public const int PopupLayer = 30;
}
