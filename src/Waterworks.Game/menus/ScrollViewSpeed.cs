using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>
/// Keeps a long scroll list light: each frame, a row more than one view height above or below
/// the middle of the scroll view is switched off, and one within that distance on.
/// </summary>
public sealed class ScrollViewSpeed : Component
{
    private UIScrollView? scrollRect;
    public List<GameObject> children = new();

    protected override void Awake() => scrollRect = GetComponent<UIScrollView>();

    protected override void Update()
    {
        if (scrollRect == null) return;
        var view = GameObject.WorldPosition;
        float h = scrollRect.Size.Y;
        for (int i = 0; i < children.Count; i++)
        {
            var row = children[i];
            // Rows never turn with the view, so the distance in its own space is the vertical one.
            float y = row.WorldPosition.Y - view.Y;
            bool active = MathF.Abs(y) < h;
            if (row.ActiveSelf != active) row.SetActive(active);
        }
    }

    /// <summary>The rows anew: every image below this object, switched off ones too, on an object whose name holds "Row".</summary>
    public void FindObjects()
    {
        children = new List<GameObject>();
        Collect(GameObject);
    }

    private void Collect(GameObject go)
    {
        foreach (var child in go.Children)
        {
            if (child.GetComponent<UIImage>() != null && child.Name.Contains("Row", StringComparison.Ordinal) && !children.Contains(child))
                children.Add(child);
            Collect(child);
        }
    }
}
