/*
 * Pins down the daily levels: their exact text, the weekly rise in difficulty, the checker's
 * rules, and the same result in separate processes. The tests go through two entrances,
 * DailyCommand.Print for the printed text and exit code, and DailyLevel for the plan and the
 * board. A date is the only input, so the expected values hold on whatever day the tests run.
 */
using Waterworks.Commands;
using Waterworks.Levels;

namespace Waterworks.Tests.Levels;

[Collection(HostCollection.Name)]
public class DailyLevelTests
{
    /// <summary>
    /// Lets a level fit on one line of test data: a bar stands for a line end, so the bar after the
    /// last number gives the final newline.
    /// </summary>
    private static string Lines(string joined) => joined.Replace('|', '\n');

    // A change to the generator, its curve or the daily seed that changes every player's daily shows here.
    [Theory]
    [InlineData("2026-12-21", "02120000|22022000|02202120|00122022|00222122|00000000|01100000|31013000|03101120|00010012|00330130|00000000|7|")]
    [InlineData("2026-12-25", "00222121|21212222|00222222|20221122|00022112|00000222|00221312|32313122|00310211|30213031|00001233|00000121|21|")]
    [InlineData("2026-12-27", "01222001|21211202|22212122|22222122|22122122|22220022|02231003|10033003|20132233|22310223|10111203|03320010|34|")]
    public void The_daily_levels_of_three_dates_stay_as_every_player_has_them(string date, string text)
    {
        var output = new StringWriter();
        Assert.Equal(0, DailyCommand.Print(date, output, TextWriter.Null));
        Assert.Equal(Lines(text), output.ToString());
    }

    [Fact]
    public void The_week_runs_from_world_1s_middle_on_monday_to_world_3s_end_on_sunday()
    {
        var monday = new DateOnly(2027, 3, 1);
        var plans = Enumerable.Range(0, 7).Select(d => DailyLevel.PlanOf(monday.AddDays(d))).ToList();
        Assert.Equal((1, 50), plans[0]);
        Assert.Equal((3, 100), plans[6]);
        // Puts world and level on one scale, so (1, 50) becomes 50 and (3, 100) becomes 300.
        // Equality with the sorted list means the scale never falls during the week, though equal
        // neighbours would pass.
        var scale = plans.Select(p => (p.World - 1) * 100 + p.Level).ToList();
        Assert.Equal(scale.Order(), scale);
        // The following week must give the same seven plans, so the plan depends on the weekday
        // here and not on the date.
        Assert.Equal(plans, Enumerable.Range(0, 7).Select(d => DailyLevel.PlanOf(monday.AddDays(7 + d))));
    }

    /// <summary>
    /// Takes in year ends and a leap day, where stepping back to the day before crosses a month or
    /// a year.
    /// </summary>
    public static TheoryData<string> Dates() => new(
        "2026-01-01", "2026-02-28", "2026-06-15", "2026-12-24", "2026-12-31", "2027-01-04", "2027-07-18", "2028-02-29", "2030-10-10", "2099-12-31");

    [Theory]
    [MemberData(nameof(Dates))]
    public void Each_days_level_passes_the_checkers_rules_and_differs_from_the_day_before(string date)
    {
        Assert.True(DailyLevel.TryParseName(date, out var day));
        var text = DailyLevel.Generate(day).ToText();
        var report = new LevelReport(0, 0, date);
        // Checks the written text, not the generated board, so writing and reading back are
        // covered too.
        LevelChecker.CheckText(text, report);
        Assert.True(report.Passed, string.Join("; ", report.Faults));
        Assert.NotEqual(DailyLevel.Generate(day.AddDays(-1)).LayoutKey, LevelBoard.Parse(text).LayoutKey);
    }

    [Fact]
    public void Two_processes_make_the_same_bytes_as_this_one()
    {
        // Needs the program's dll beside the test assembly. A fresh process would show up any
        // dependence on per-process state, such as .NET's randomised string hash codes.
        var program = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        foreach (var date in new[] { "2026-12-22", "2027-05-09", "2028-02-29" })
        {
            DailyLevel.TryParseName(date, out var day);
            var expected = DailyLevel.Generate(day).ToText();
            for (int run = 0; run < 2; run++)
            {
                var (code, output) = Window.WindowTests.Execute("dotnet", new Dictionary<string, string>(), program, "daily", date);
                Assert.True(code == 0, output);
                Assert.Equal(expected, output);
            }
        }
    }

    /// <summary>
    /// A month that does not exist, the parts in reverse order, missing zero padding and a plain
    /// word: the exit code is 2 for all four.
    /// </summary>
    [Theory]
    [InlineData("2026-13-01")]
    [InlineData("25-12-2026")]
    [InlineData("2026-2-3")]
    [InlineData("tomorrow")]
    public void A_date_that_is_not_yyyy_mm_dd_is_a_bad_argument(string date)
    {
        var error = new StringWriter();
        Assert.Equal(2, DailyCommand.Print(date, TextWriter.Null, error));
        Assert.Contains("is not a date of the form yyyy-mm-dd", error.ToString());
    }
}
