namespace Waterworks.Game.Menus;

/// <summary>What the back key needs of the menu carousel: where it stands and how to move.</summary>
public interface IMenuNavigation
{
    bool IsFirstMenu();
    void Backward();
    void SetLastMenu();
}
