using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>The keyboard's focus on a button: a bright frame around it, over every panel, that takes no touch.</summary>
public sealed class FocusFrame : UIElement
{
    private static readonly Color Dark = Color.FromHex(0x05131C, 0.6f);
    private static readonly Color Light = Color.FromHex(0xFFE36B);

    protected override void Draw(ICanvas canvas)
    {
        // White in a black outline for a red-green colour-blind player, as the board's ring.
        bool safe = Settings.PlayerSettings.ColourBlindHelp;
        Frame(canvas, safe ? 12 : 9, safe ? Color.Black : Dark);
        Frame(canvas, safe ? 5 : 4, safe ? Color.White : Light);
    }

    private void Frame(ICanvas canvas, float width, Color colour)
    {
        var min = Min;
        var max = -Min;
        canvas.Line(min, new Vector2(max.X, min.Y), width, colour);
        canvas.Line(new Vector2(max.X, min.Y), max, width, colour);
        canvas.Line(max, new Vector2(min.X, max.Y), width, colour);
        canvas.Line(new Vector2(min.X, max.Y), min, width, colour);
    }
}
