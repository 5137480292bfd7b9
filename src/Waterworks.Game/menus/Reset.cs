using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>Clears every preference when it starts; the save file is left as it is.</summary>
public sealed class Reset : Component
{
    protected override void Start() => PlayerPrefs.DeleteAll();
}
