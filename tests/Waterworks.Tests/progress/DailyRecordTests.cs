/*
 * Checks the daily record by writing wins to a folder and loading them again, so the results come
 * from the file and not from memory. One group covers which win a day keeps and how days join into
 * streaks, another what loading does with a damaged file, and the last the text of a result line.
 * The damaged-file test uses a game harness instead of the plain temporary folder, because it also
 * reads the log.
 */
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class DailyRecordTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("waterworks-daily-").FullName;
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, DailyRecord.FileName);

    [Fact]
    public void A_day_is_kept_once_with_the_best_of_its_wins_and_read_back_whole()
    {
        var record = DailyRecord.Load(_folder);
        // The middle win is the best and the only one on its date. The worse win after it must
        // lower neither the stars nor the moves, nor clear the on-the-day mark, so the day reads 3
        // stars, 14 of 14, true.
        record.RecordWin(Christmas, 2, 20, 14, onTheDay: false);
        record.RecordWin(Christmas, 3, 14, 14, onTheDay: true);
        record.RecordWin(Christmas, 1, 27, 14, onTheDay: false);
        var again = DailyRecord.Load(_folder);
        Assert.Equal(new DailyDay(3, 14, 14, true), Assert.Single(again.Days).Value);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    /// <summary>
    /// A row holds the wins, today's date, then the current and the longest streak. In the last row
    /// 31 December and 1 January make a run of 2, while 28 and 29 February and 1 March make 3.
    /// </summary>
    public static TheoryData<string[], string, int, int> StreakCases() => new()
    {
        // Won on their own dates, up to today.
        { ["2026-12-23", "2026-12-24", "2026-12-25"], "2026-12-25", 3, 3 },
        // Today still to play: the streak runs up to yesterday.
        { ["2026-12-23", "2026-12-24"], "2026-12-25", 2, 2 },
        // A day missed by the calendar breaks it; the longest run stays.
        { ["2026-12-20", "2026-12-21", "2026-12-22", "2026-12-24", "2026-12-25"], "2026-12-25", 2, 3 },
        // A past day played later fills no gap ("*" marks a win after its date).
        { ["2026-12-23", "*2026-12-24", "2026-12-25"], "2026-12-25", 1, 1 },
        // The clock set back: the days after "today" count for the longest, not the current.
        { ["2026-12-24", "2026-12-25", "2026-12-26"], "2026-12-20", 0, 3 },
        // Across the end of a year and a leap day.
        { ["2027-12-31", "2028-01-01", "2028-02-28", "2028-02-29", "2028-03-01"], "2028-03-01", 3, 3 },
    };

    [Theory]
    [MemberData(nameof(StreakCases))]
    public void Streaks_count_days_in_a_row_won_on_their_dates(string[] wins, string today, int current, int longest)
    {
        var record = DailyRecord.Load(_folder);
        // The star is cut off before the date is parsed and turns onTheDay to false; stars and
        // moves are the same for each win, as only dates matter here.
        foreach (var win in wins)
            record.RecordWin(DateOnly.Parse(win.TrimStart('*'), System.Globalization.CultureInfo.InvariantCulture), 3, 5, 5, onTheDay: !win.StartsWith('*'));
        Assert.Equal((current, longest), DailyRecord.Load(_folder).Streaks(DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The rows fail in different ways: no JSON at all, a list in place of the days object, a date
    /// that does not exist, 9 stars, and a day without its other fields.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"days\": []}")]
    [InlineData("{\"days\": {\"2026-02-30\": {\"stars\": 3, \"moves\": 5, \"fewest\": 5, \"onTheDay\": true}}}")]
    [InlineData("{\"days\": {\"2026-12-25\": {\"stars\": 9, \"moves\": 5, \"fewest\": 5, \"onTheDay\": true}}}")]
    [InlineData("{\"days\": {\"2026-12-25\": {\"stars\": 3}}}")]
    public void A_damaged_file_is_moved_aside_with_an_error_line_and_a_new_record_starts(string damaged)
    {
        using var game = new GameHarness();
        var path = Path.Combine(game.DataDir, DailyRecord.FileName);
        File.WriteAllText(path, damaged);
        var record = DailyRecord.Load(game.DataDir);
        Assert.Empty(record.Days);
        // Saving after the bad load shows that the new file can be read back, while the file moved
        // aside keeps the damaged text unchanged.
        record.RecordWin(Christmas, 3, 5, 5, onTheDay: true);
        Assert.Single(game.Log.Errors, e => e.Contains("cannot be read") && e.Contains("Moved it aside"));
        var aside = Assert.Single(Directory.GetFiles(game.DataDir, DailyRecord.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Single(DailyRecord.Load(game.DataDir).Days);
    }

    [Theory]
    [InlineData(3, 14, 14, "Waterworks daily 2026-12-25: 3 stars, 14/14 moves")]
    [InlineData(1, 27, 14, "Waterworks daily 2026-12-25: 1 star, 27/14 moves")]
    public void The_result_line(int stars, int moves, int fewest, string line) =>
        Assert.Equal(line, DailyRecord.ResultLine(Christmas, stars, moves, fewest));
}
