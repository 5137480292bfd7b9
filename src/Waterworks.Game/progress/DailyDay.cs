namespace Waterworks.Game.Progress;

/// <summary>
/// What the player did with one date's daily level: the most stars of its wins, the fewest moves
/// of them, the level's fewest, and whether it was won on its own date (which alone counts for
/// the streak).
/// </summary>
public sealed record DailyDay(int Stars, int Moves, int Fewest, bool OnTheDay);
