namespace Waterworks.Puzzle;

/// <summary>One cell of a pipeline and the rotation count wanted there (0 or 1 for a straight piece).</summary>
public readonly record struct SolutionStep(int Cell, int Wanted)
{
    public int Row => Grid.Row(Cell);
    public int Column => Grid.Column(Cell);

    public override string ToString() => $"({Row}, {Column})→{Wanted}";
}
