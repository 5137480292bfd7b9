using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>A page of the menu carousel; the carousel tells it when it comes into view.</summary>
public class Menu : Component
{
    public virtual void OnSelected() { }
}
