using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// When each piece of the interface came into view: a panel moved onto the screen or switched
/// on, an alert made, a page slid in. It is kept for the outermost widgets (a panel's dim layer,
/// a list, a button standing alone), since a panel's buttons come and go with their panel and a
/// tile scrolling through its list has been in view as long as the list. What a scene shows on
/// its first frame counts as shown long ago: the player went there on purpose.
/// </summary>
internal sealed class WidgetOpenings
{
    // Two maps swapped each frame, so keeping them allocates nothing once they have room.
    private Dictionary<UIElement, double> _shownAt = new();
    private Dictionary<UIElement, double> _next = new();
    private bool _sceneStarts;

    /// <summary>A scene was made: what its first frame shows is no surprise.</summary>
    public void SceneLoaded() => _sceneStarts = true;

    /// <summary>Once a frame, before any press: which outermost widgets are in view now, and since when.</summary>
    public void Update(List<UIElement> widgetsInDrawOrder, Camera camera, double now)
    {
        var topLeft = camera.ScreenToWorldPoint(Vector3.Zero);
        var bottomRight = camera.ScreenToWorldPoint(new Vector3(camera.ScreenSize, 0));
        var viewMin = new Vector2(topLeft.X, bottomRight.Y);
        var viewMax = new Vector2(bottomRight.X, topLeft.Y);
        _next.Clear();
        for (int i = 0; i < widgetsInDrawOrder.Count; i++)
        {
            var widget = widgetsInDrawOrder[i];
            if (!IsOutermost(widget) || !InView(widget, viewMin, viewMax)) continue;
            _next[widget] = _shownAt.TryGetValue(widget, out var at) ? at : _sceneStarts ? double.NegativeInfinity : now;
        }
        (_shownAt, _next) = (_next, _shownAt);
        _sceneStarts = false;
    }

    /// <summary>Whether this outermost widget is in view in this frame.</summary>
    public bool Shows(UIElement widget) => _shownAt.ContainsKey(widget);

    /// <summary>How long the panel a widget belongs to has been in view; none for one that came this frame.</summary>
    public double ShownFor(UIElement widget, double now) =>
        _shownAt.TryGetValue(Outermost(widget), out var at) ? now - at : 0;

    private static bool IsOutermost(UIElement widget) => Outermost(widget) == widget;

    private static UIElement Outermost(UIElement widget)
    {
        var outer = widget;
        for (var go = widget.GameObject.Parent; go != null; go = go.Parent)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UIElement e)
                {
                    outer = e;
                    break;
                }
        }
        return outer;
    }

    // Any part of the widget's rectangle on the screen, letterbox bars included.
    private static bool InView(UIElement widget, Vector2 viewMin, Vector2 viewMax)
    {
        var m = widget.GameObject.WorldMatrix2D;
        var half = widget.Size / 2;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var local = new Vector2((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y);
            var p = Vector2.Transform(local, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return max.X >= viewMin.X && min.X <= viewMax.X && max.Y >= viewMin.Y && min.Y <= viewMax.Y;
    }
}
