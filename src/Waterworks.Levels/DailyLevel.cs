using System.Globalization;
using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>
/// The level of a calendar day: made by the generator from the date alone, so every player on
/// every machine and build gets the same board on the same date. Its difficulty follows the week,
/// from the middle of world 1 on Monday to the end of world 3 on Sunday, evenly between. A board
/// the checker would refuse is made again with the next attempt number, so the day's level meets
/// every rule of the shipped ones.
/// </summary>
public static class DailyLevel
{
    /// <summary>The seed of the daily levels; a change to it, or to the generator, changes every player's daily.</summary>
    public const ulong Seed = 20261225;

    // Monday and Sunday on the scale of all 300 levels, from 0.
    private const int MondayIndex = 49;
    private const int SundayIndex = 3 * BoardShape.LevelsPerWorld - 1;
    private const int MaxAttempts = 64;

    /// <summary>The world and level whose plan a day's level follows.</summary>
    public static (int World, int Level) PlanOf(DateOnly date)
    {
        // Monday 0 to Sunday 6, whatever the culture counts first.
        int day = ((int)date.DayOfWeek + 6) % 7;
        int index = MondayIndex + (int)Math.Round((SundayIndex - MondayIndex) * day / 6.0, MidpointRounding.AwayFromZero);
        return (index / BoardShape.LevelsPerWorld + 1, index % BoardShape.LevelsPerWorld + 1);
    }

    public static LevelBoard Generate(DateOnly date)
    {
        var (world, level) = PlanOf(date);
        var plan = DifficultyCurve.Plan(world, level);
        int dayNumber = date.Year * 10000 + date.Month * 100 + date.Day;
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var rng = Rng.For(Seed, dayNumber, attempt);
            for (int tries = 0; tries < 200_000; tries++)
            {
                var board = LevelCandidate.Make(rng, plan);
                if (board == null) continue;
                var report = new LevelReport(world, level, Name(date));
                LevelChecker.CheckText(board.ToText(), report);
                if (report.Passed) return board;
                break;
            }
        }
        throw new InvalidOperationException($"No daily level for {Name(date)} meets the rules");
    }

    /// <summary>A date as the daily level names it: yyyy-mm-dd.</summary>
    public static string Name(DateOnly date) => date.ToString("yyyy'-'MM'-'dd", CultureInfo.InvariantCulture);

    /// <summary>Reads a yyyy-mm-dd date, and nothing else.</summary>
    public static bool TryParseName(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy'-'MM'-'dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
