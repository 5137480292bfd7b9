/*
 * Names the colours that the drawing code reads, so that a change to one value here reaches each
 * picture that uses it. The fields are filled once, when the class is first used, and depend on
 * nothing but `Color`. Where a second argument is given to `FromHex` it is the opacity.
 */
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>The game's colours, in one place so every drawing agrees.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHex(0x1C5F7A);
    public static readonly Color SkyBottom = Color.FromHex(0x0B2A3C);
    public static readonly Color Bubble = Color.FromHex(0xBDEBFF, 0.07f);

    public static readonly Color BoardFrame = Color.FromHex(0x3B2A1E);
    public static readonly Color BoardFrameLight = Color.FromHex(0x6B4D33);
    public static readonly Color TileTop = Color.FromHex(0xE9DFC8);
    public static readonly Color TileBottom = Color.FromHex(0xD3C5A6);
    public static readonly Color TileEdge = Color.FromHex(0xB8A784);

    public static readonly Color PipeBody = Color.FromHex(0x3F8F5A);
    public static readonly Color PipeLight = Color.FromHex(0x7FD19A);
    public static readonly Color PipeDark = Color.FromHex(0x24583A);
    public static readonly Color PipeBore = Color.FromHex(0x173A40);
    public static readonly Color Flange = Color.FromHex(0xB9C3C7);
    public static readonly Color FlangeDark = Color.FromHex(0x7D898E);
    /// <summary>
    /// `PipeArt` skips a piece's shadow when this colour's alpha is 0, so the opacity here also
    /// decides whether the shadow is drawn at all.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex(0x000000, 0.28f);

    public static readonly Color Brass = Color.FromHex(0xC9A23A);
    public static readonly Color BrassLight = Color.FromHex(0xF2D67A);
    public static readonly Color BrassDark = Color.FromHex(0x7E6220);
    public static readonly Color Valve = Color.FromHex(0xC8382E);
    public static readonly Color ValveLight = Color.FromHex(0xF06B5C);

    /// <summary>
    /// The splash drops start in this colour and fade towards `WaterLight` at alpha 0.
    /// </summary>
    public static readonly Color Water = Color.FromHex(0x3FB8F0);
    public static readonly Color WaterLight = Color.FromHex(0xA8E6FF);
    public static readonly Color WaterDeep = Color.FromHex(0x1A78B8);

    /// <summary>
    /// Also the ink of the settings gear, so a change here recolours that icon too.
    /// </summary>
    public static readonly Color Text = Color.FromHex(0xF4F1E8);
    public static readonly Color TextShadow = Color.FromHex(0x000000, 0.45f);
    public static readonly Color Button = Color.FromHex(0xF0A830);
    public static readonly Color ButtonDark = Color.FromHex(0xB87316);
}
