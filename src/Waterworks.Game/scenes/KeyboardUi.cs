using Waterworks.Engine;
using Waterworks.Game.Menus;

namespace Waterworks.Game.Scenes;

/// <summary>The keyboard's part of a scene: the button focus with its frame.</summary>
internal static class KeyboardUi
{
    /// <summary>Over every panel and pop-up, so the focused button's frame always shows.</summary>
    public const int FrameLayer = SortingOrders.PopupLayer + 10;

    public static ButtonFocus Add(Func<bool>? boardTakesArrows = null)
    {
        var focus = new GameObject("Button Focus").AddComponent<ButtonFocus>();
        focus.BoardTakesArrows = boardTakesArrows;
        var frame = new GameObject("Focus Frame").AddComponent<FocusFrame>();
        frame.RaycastTarget = false;
        frame.Layer = FrameLayer;
        frame.GameObject.SetActive(false);
        focus._frame = frame;
        return focus;
    }
}
