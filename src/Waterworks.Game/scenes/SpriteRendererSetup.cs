using Waterworks.Engine;

namespace Waterworks.Game.Scenes;

internal static class SpriteRendererSetup
{
    public static SpriteRenderer Set(this SpriteRenderer renderer, Sprite sprite, int sortingOrder)
    {
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }
}
