using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>Fixes the main camera to the game's shape, 1.6 wide for 1 high.</summary>
public sealed class CameraScript : Component
{
    public const float Aspect = 1.6f;

    protected override void Awake() => Camera.Main.aspect = Aspect;
}
