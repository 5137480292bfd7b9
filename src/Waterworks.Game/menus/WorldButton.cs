using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>
/// The button of a world tile: its presses, releases and leavings go to the tile, which lights a
/// locked tile while it is held, instead of the button's own pressed look.
/// </summary>
public sealed class WorldButton : Component
{
    private World? _world;
    private UIButton? _button;

    public UIButton? Button => _button;

    protected override void Awake()
    {
        _world = GetComponent<World>();
        _button = GetComponent<UIButton>();
        if (_button == null || _world == null) return;
        _button.PressedTint = Color.White;
        var world = _world;
        _button.OnPointerDown += world.OnPointerDown;
        _button.OnPointerExit += world.OnPointerExit;
        _button.OnPointerUp += world.OnPointerUp;
    }
}
