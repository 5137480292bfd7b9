using Waterworks.Game.Play;

namespace Waterworks.Tests.Levels;

/// <summary>
/// One level text as the game plays it: whether the board it builds is already solved, what the
/// level controller's search finds, and whether the found steps, set on that board, close it.
/// </summary>
public static class GameSearch
{
    public sealed record Run(bool SolvedAtStart, SearchResult Search, bool StepsClose);

    public static Run Of(string levelText)
    {
        var board = LevelText.ReadAsPlayed(levelText);
        var search = SolutionSearch.ForLevelText(levelText);
        bool closes = search.Found && PathTrace.Closes(board, Steps(search));
        return new Run(PathTrace.Joins(board), search, closes);
    }

    /// <summary>The search's steps in the puzzle's form.</summary>
    public static IEnumerable<SolutionStep> Steps(SearchResult search) =>
        search.Steps.Select(s => new SolutionStep(Grid.Cell(s.first.first, s.first.second), s.second));
}
