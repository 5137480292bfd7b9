using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>
/// Marks a button whose value the Left and Right keys change while it has the focus (a slider, a
/// choice of languages), instead of moving the focus to the button beside it.
/// </summary>
public sealed class Adjustable : Component
{
    /// <summary>Told -1 for Left, +1 for Right.</summary>
    public Action<int>? Adjust;
}
