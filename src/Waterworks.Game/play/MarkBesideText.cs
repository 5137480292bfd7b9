using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Game.Play;

/// <summary>
/// A line of text with a mark at its end, the two centred together: the mark stands a small gap
/// after the last letter however long the translation is (on the left for a line that runs from
/// the right), and the text alone is centred while the mark is hidden. It sits on the line's
/// parent object, so it places both before either is drawn; it draws nothing itself.
/// </summary>
public sealed class MarkBesideText : UIElement
{
    public UIText? Text;
    public UIElement? Mark;
    /// <summary>The room between the last letter and the mark, in design units.</summary>
    public float Gap = 12;

    public MarkBesideText() => RaycastTarget = false;

    protected override void Draw(ICanvas canvas)
    {
        if (Text == null || Mark == null) return;
        // The width the letters take as drawn: smaller than designed where the label shrinks them to fit.
        float width = Text.NaturalWidth(canvas) * (Text.FontSize > 0 ? Text.FittedSize(canvas) / Text.FontSize : 0);
        bool marked = Mark.GameObject.ActiveSelf;
        float mark = marked ? Gap + Mark.Size.X : 0;
        float side = TextScripts.StartsRightToLeft(Text.Text) ? -1 : 1;
        Place(Text.GameObject, -side * mark / 2);
        if (marked) Place(Mark.GameObject, side * (width + Gap) / 2);
    }

    private static void Place(GameObject go, float x) => go.LocalPosition = go.LocalPosition with { X = x };
}
