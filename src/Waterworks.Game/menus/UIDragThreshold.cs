using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>Makes the distance at which a press becomes a drag the same length on every screen.</summary>
public sealed class UIDragThreshold : Component
{
    public float dragThresholdCM = 0.5f;
    public const float inchToCm = 2.54f;
    public EventSystem? eventSystem;

    protected override void Start()
    {
        eventSystem ??= EngineRuntime.Current?.Events;
        if (eventSystem == null) return;
        float dpi = Screen.dpi;
        if (dpi == 0) dpi = 96;
        eventSystem.pixelDragThreshold = (int)(dpi * dragThresholdCM / inchToCm);
    }
}
