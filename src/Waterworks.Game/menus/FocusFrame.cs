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
        Frame(canvas, 9, Dark);
        Frame(canvas, 4, Light);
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
