using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Art;

/// <summary>Pictures of the help a player can ask for: the video offer of the hint shop.</summary>
public static class HelpArt
{
    /// <summary>A small screen with a play sign, and a badge saying it brings two hints.</summary>
    public static readonly Sprite VideoForHints = new("video-for-hints", new Vector2(150, 120), DrawVideoForHints);

    private static void DrawVideoForHints(ICanvas c)
    {
        var screen = new Vector2(118, 80);
        var min = new Vector2(-68, -44);
        c.FillRoundedRect(min + new Vector2(3, -4), screen, 12, Palette.Shadow);
        c.FillRoundedRect(min, screen, 12, UiArt.CardEdge);
        c.FillGradientRect(min + new Vector2(7, 7), screen - new Vector2(14, 14), Palette.WaterDeep, Palette.Water);
        var centre = min + screen / 2;
        c.FillCircle(centre, 24, Palette.Text.WithAlpha(0.9f));
        c.FillPolygon([centre + new Vector2(-8, -13), centre + new Vector2(15, 0), centre + new Vector2(-8, 13)], Palette.WaterDeep);
        // The reward, on a round badge over the top right corner.
        var badge = new Vector2(46, 30);
        c.FillCircle(badge + new Vector2(2, -3), 27, Palette.Shadow);
        c.FillCircle(badge, 27, Palette.ButtonDark);
        c.FillCircle(badge, 23, Palette.Button);
        c.Text("+2", badge, 28, Palette.Text);
    }
}
