namespace Waterworks.Game.Board;

/// <summary>The side of a cell through which the water enters it.</summary>
public enum Direction
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
