namespace Waterworks.Engine;

/// <summary>Draws a frame: sprites by sorting order, then the interface on top.</summary>
internal static class Renderer
{
    public static void DrawFrame(EngineRuntime runtime, ICanvas canvas)
    {
        var sprites = new List<(SpriteRenderer R, int Index)>();
        var widgets = new List<(UIElement E, int Index)>();
        int index = 0;
        foreach (var go in runtime.ActiveScene.AllObjects().Concat(runtime.Persistent.AllObjects()))
        {
            if (!go.ActiveInHierarchy || go.IsDestroying) continue;
            foreach (var c in go.Components)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c is SpriteRenderer r) sprites.Add((r, index++));
                else if (c is UIElement e) widgets.Add((e, index++));
            }
        }
        sprites.Sort((a, b) => a.R.SortingOrder != b.R.SortingOrder ? a.R.SortingOrder.CompareTo(b.R.SortingOrder) : a.Index.CompareTo(b.Index));
        foreach (var (r, _) in sprites) r.Draw(canvas);
        foreach (var e in UIElement.InDrawOrder(widgets)) e.DrawWidget(canvas);
    }
}
