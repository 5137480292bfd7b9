using Waterworks.Game.Play;

namespace Waterworks.Levels;

/// <summary>One level as the game sees it: solved as loaded or not, the search's result, and
/// whether the found steps close the pipeline on the board.</summary>
public sealed record GameSearchRun(bool SolvedAtStart, SearchResult Search, bool StepsClose);
