namespace Waterworks.Game.Services;

/// <summary>The world selection page as start-up sees it: a page that can redraw its world tiles from the save.</summary>
public interface IWorldSelectPage
{
    /// <summary>Shows each world tile's lock state and stars as the save now holds them.</summary>
    void UpdateWorlds();
}
