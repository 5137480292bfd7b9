using Waterworks.Engine;

namespace Waterworks.Game.Scenes;

internal static class SpriteRendererSetup
{
    /// <param name="isStatic">The picture never moves or changes while it shows (backdrop, frame, tiles).</param>
    public static SpriteRenderer Set(this SpriteRenderer renderer, Sprite sprite, int sortingOrder, bool isStatic = false)
    {
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        renderer.Static = isStatic;
        return renderer;
    }
}
