using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// A widget of the interface: a rectangle of <see cref="Size"/> centred on its object, drawn after
/// every sprite. Widgets that are raycast targets stop touches from reaching the board.
/// </summary>
public abstract class UIElement : Component
{
    public Vector2 Size;
    public bool RaycastTarget = true;
    /// <summary>Widgets with a higher layer draw over (and catch touches before) lower ones.</summary>
    public int Layer;
    /// <summary>
    /// A pop-up's answer to the back key. While this widget is on the screen and the topmost one
    /// with an answer, the back key runs it and goes no further; an answer that does nothing keeps
    /// the key from everything beneath. Only an outermost widget (a panel's dim layer) answers.
    /// </summary>
    public Action? OnBackKey;

    protected abstract void Draw(ICanvas canvas);

    internal void DrawWidget(ICanvas canvas)
    {
        canvas.PushTransform(GameObject.WorldMatrix2D);
        // A widget wholly out of the window (a panel parked off screen) is not drawn; a label's
        // letters may run past its rectangle, so only what lies a whole size further out is skipped.
        if (canvas.CanSee(-Size * 1.5f, Size * 3)) Draw(canvas);
        canvas.PopTransform();
    }

    public bool Contains(Vector2 world)
    {
        if (!Matrix3x2.Invert(GameObject.WorldMatrix2D, out var inverse)) return false;
        var local = Vector2.Transform(world, inverse);
        return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
    }

    /// <summary>The layer that counts: the widget's own, or else that of the nearest widget above it.</summary>
    public int EffectiveLayer
    {
        get
        {
            if (Layer != 0) return Layer;
            for (var go = GameObject.Parent; go != null; go = go.Parent)
            {
                var components = go.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is UIElement e && e.Layer != 0) return e.Layer;
            }
            return 0;
        }
    }

    protected Vector2 Min => -Size / 2;

    /// <summary>The scroll view this widget scrolls in, whose window it is drawn and touched through; none for most.</summary>
    public UIScrollView? ClippedBy
    {
        get
        {
            for (var go = GameObject.Parent; go != null; go = go.Parent)
            {
                var components = go.Components;
                for (int i = 0; i < components.Count; i++)
                    if (components[i] is UIScrollView view && view.Enabled) return view;
            }
            return null;
        }
    }

    /// <summary>Whether a world point lies on the widget where it can be seen: inside it and inside the window it scrolls in.</summary>
    public bool ContainsVisible(Vector2 world) => Contains(world) && (ClippedBy?.Contains(world) ?? true);
}
