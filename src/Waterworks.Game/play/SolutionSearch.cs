using KorvaneUtils;
using Waterworks.Game.Board;

namespace Waterworks.Game.Play;

/// <summary>
/// The search behind the hint and the automatic solution: the puzzle's own first-found search
/// (<see cref="FirstFoundSearch"/>) on the board the level text gives, so the player's board is
/// never touched. Its steps come back in the game's form: a grid position and the count wanted.
/// </summary>
public static class SolutionSearch
{
    /// <summary>Searches a board from the inlet. Visited counts the cells whose rotations were tried.</summary>
    public static SearchResult Run(LevelBoard board)
    {
        Span<SolutionStep> path = stackalloc SolutionStep[Grid.Cells];
        int length = FirstFoundSearch.Run(board, path, out int visited);
        var steps = new List<Pair<Pair<int, int>, int>>(Math.Max(length, 0));
        for (int i = 0; i < length; i++) steps.Add(new(new(path[i].Row, path[i].Column), path[i].Wanted));
        return new SearchResult(length >= 0, steps, visited);
    }

    /// <summary>The search for the current level: the text <see cref="LevelLoader"/> holds, read as the board is built from it.</summary>
    public static SearchResult ForCurrentLevel() => ForLevelText(LevelLoader.LevelData);

    /// <summary>The same for a level given as text.</summary>
    public static SearchResult ForLevelText(string? levelText) => Run(LevelText.ReadAsPlayed(levelText));
}
