namespace Waterworks.Engine;

/// <summary>
/// "What is on top": one order for drawing and for touching, so that what the player sees over
/// everything else is also what the finger reaches.
/// </summary>
public sealed partial class EngineRuntime
{
    private readonly List<DrawEntry> _drawEntries = new();
    private static readonly Comparison<DrawEntry> BackToFront = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    // The renderer's lists, kept so that a frame's drawing allocates nothing.
    internal readonly List<SpriteRenderer> SpritesToDraw = new();
    internal readonly List<UIElement> WidgetsToDraw = new();
    internal readonly List<Collider2D> CollidersToTest = new();

    /// <summary>
    /// The active and enabled components of type <typeparamref name="T"/> on live objects, as they
    /// are drawn, back to front: by <see cref="DrawOrderOf"/>, then the active scene before the
    /// persistent objects, then parents before children and earlier siblings before later ones.
    /// The last one is on top.
    /// </summary>
    public List<T> InDrawOrder<T>() where T : class
    {
        var list = new List<T>();
        InDrawOrder(list);
        return list;
    }

    /// <summary>The same as <see cref="InDrawOrder{T}()"/>, into a list the caller keeps.</summary>
    public List<T> InDrawOrder<T>(List<T> into) where T : class
    {
        into.Clear();
        _drawEntries.Clear();
        int index = 0;
        var roots = ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++) Collect<T>(roots[i], ref index);
        roots = Persistent.Roots;
        for (int i = 0; i < roots.Count; i++) Collect<T>(roots[i], ref index);
        _drawEntries.Sort(BackToFront);
        for (int i = 0; i < _drawEntries.Count; i++) into.Add((T)(object)_drawEntries[i].Component);
        _drawEntries.Clear();
        return into;
    }

    /// <summary>
    /// Where a component stands among the others of its kind: a sprite renderer's sorting order, a
    /// widget's layer, and for anything else (a collider) the sorting order of its object's
    /// renderer, so a piece is touched where it is drawn. Widgets all draw over the sprites.
    /// </summary>
    public static int DrawOrderOf(Component c) => c switch
    {
        SpriteRenderer r => r.SortingOrder,
        UIElement e => e.EffectiveLayer,
        _ => c.GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0,
    };

    // An inactive or removed object hides its whole subtree, so the walk need not enter it.
    // Indexed loops: the walk runs every frame and must not allocate.
    private void Collect<T>(GameObject go, ref int index) where T : class
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!go.IsDestroying)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T && c.Enabled && !c.IsDestroyed) _drawEntries.Add(new DrawEntry(DrawOrderOf(c), index++, c));
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Collect<T>(children[i], ref index);
    }

    private readonly record struct DrawEntry(int Order, int Index, Component Component);
}
