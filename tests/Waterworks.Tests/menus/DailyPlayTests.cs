/*
 * Follows the daily level from the calendar panel through a win and back to the panel. The
 * device's clock decides which day is today, so each test sets it before the menu opens. A day
 * tapped in the calendar opens the level generated for that date; the win is stored in DailyRecord
 * under that date, with a mark for whether it was won on the day itself. The panel then shows the
 * stars and the streak from what was won.
 */
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Levels;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Menus;

/// <summary>The daily level as a player meets it: from the main menu, to a win, its calendar day and its streak.</summary>
[Collection(HostCollection.Name)]
public class DailyPlayTests
{
    /// <summary>
    /// Today in these tests: each sets the device's clock to half past nine on this date.
    /// </summary>
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    /// <summary>
    /// Single throws when there is no panel or more than one, so a test cannot read the wrong one.
    /// </summary>
    private static DailyPanel Panel(GameHarness game) => game.Runtime.FindAll<DailyPanel>().Single();

    /// <summary>
    /// Works from a fresh menu and on the way back from a level, which is why it first waits for
    /// the main menu's own page. It returns only after the panel's opening time has run, so the
    /// caller can tap at once.
    /// </summary>
    private static void OpenDailyPage(GameHarness game)
    {
        game.Until("the main menu shows", () => SceneManager.ActiveSceneName == MainMenuScene.Name && UIManager.Instance?.CurrentIndex == 0, 120);
        game.Host.RunFor(0.5);
        game.Tap("Daily Button");
        game.Until("the daily page shows", () => Panel(game).Showing, 10);
        game.Host.RunFor(EventSystem.OpeningSeconds);
    }

    /// <summary>
    /// Cells outside the month have a null date and match nothing. A date that is not in the month
    /// shown makes Single throw, so page to its month first.
    /// </summary>
    private static DailyDayCell CellOf(GameHarness game, DateOnly date) => Panel(game)._cells.Single(c => c.Date == date);

    private static void WinTheLevel(GameHarness game)
    {
        game.Until("the daily level opens", () => SceneManager.ActiveSceneName == GameScene.Name && GameManager.Instance != null, 30);
        game.Host.RunFrames(1);
        game.PlaySolution();
        game.UntilResult();
    }

    [Fact]
    public void Todays_level_won_marks_its_day_counts_the_streak_and_copies_the_result_line()
    {
        using var game = new GameHarness();
        game.Device.LocalNow = new DateTime(2026, 12, 25, 9, 30, 0);
        game.OpenMenu();
        OpenDailyPage(game);
        Assert.Equal("2026-12", Panel(game)._month!.Text);
        Assert.Equal(31, Panel(game)._cells.Count(c => c.Date != null));
        // Christmas 2026 is a Friday: the fifth place of its week, Monday first.
        Assert.Equal(4 + 3 * 7, Array.IndexOf(Panel(game)._cells, CellOf(game, Christmas)));
        Assert.False(CellOf(game, Christmas.AddDays(1))._button!.Interactable);

        game.Tap("Play Today Button");
        WinTheLevel(game);
        // The level played must be the one generated from the date alone, so the same date gives
        // the same text again here.
        Assert.Equal(DailyLevel.Generate(Christmas).ToText(), LevelLoader.LevelData);
        var ui = PlayHarness.Controller._gameUIManager!;
        int fewest = LevelBoard.Parse(LevelLoader.LevelData!).Moves;
        // The solution takes the level's own number of moves, so the moves made and the fewest
        // possible are the same number.
        Assert.Equal($"Waterworks daily 2026-12-25: 3 stars, {fewest}/{fewest} moves", ui.ResultLine);
        game.Host.TapObject(game.Object("Copy Result Button"));
        Assert.Equal(ui.ResultLine, ((MemoryClipboard)game.Services.Clipboard).Text);
        // A daily win must not count as a win of a level in the worlds.
        Assert.Equal(0, SaveGameManager.GetLevelScore(1, 1));

        game.Host.TapObject(game.Object("Next Level Button"));
        OpenDailyPage(game);
        Assert.Equal(3, CellOf(game, Christmas).StarsShown);
        Assert.Equal(DailyDayCell.Won, CellOf(game, Christmas)._button!.Color);
        Assert.Equal(LanguageManager.Text("streak") + ": 1", Panel(game)._streak!.text);

        // Christmas Eve, played a day late from the calendar: its stars count, the streak does not grow.
        game.Host.TapObject(CellOf(game, Christmas.AddDays(-1)).GameObject);
        WinTheLevel(game);
        Assert.Equal(DailyLevel.Generate(Christmas.AddDays(-1)).ToText(), LevelLoader.LevelData);
        game.Press(Key.Back);
        OpenDailyPage(game);
        Assert.Equal(3, CellOf(game, Christmas.AddDays(-1)).StarsShown);
        Assert.Equal(LanguageManager.Text("streak") + ": 1", Panel(game)._streak!.text);
        var days = DailyRecord.Load(game.DataDir).Days;
        // The days come in date order, although Christmas was won first.
        Assert.Equal([Christmas.AddDays(-1), Christmas], days.Keys);
        // The clock still stood at the 25th when the 24th was won. This mark is what tells a late
        // win, with its stars, from one made on the day.
        Assert.False(days[Christmas.AddDays(-1)].OnTheDay);
        Assert.True(days[Christmas].OnTheDay);
    }

    [Fact]
    public void The_calendar_goes_back_a_year_and_no_further_and_the_keys_reach_its_days()
    {
        using var game = new GameHarness();
        game.Device.LocalNow = new DateTime(2026, 12, 25, 9, 30, 0);
        game.OpenMenu();
        OpenDailyPage(game);
        var panel = Panel(game);
        Assert.False(panel._next!.Interactable);
        // Twelve taps lead from December 2026 to December 2025; the two more must change nothing.
        for (int i = 0; i < 14; i++)
        {
            game.Host.TapObject(game.Object("Previous Month Button"));
            game.Host.RunFrames(1);
        }
        // Back to the month that holds the oldest day to play, 2025-12-26.
        Assert.Equal(new DateOnly(2025, 12, 1), panel.Month);
        Assert.False(CellOf(game, new DateOnly(2025, 12, 25))._button!.Interactable);
        Assert.True(CellOf(game, new DateOnly(2025, 12, 26))._button!.Interactable);
        // The day buttons are named after their place in the grid, counted from 1, and not after
        // their date: 25 December 2026 would be "Day 26".
        Assert.True(game.TabTo("Day " + (Array.IndexOf(panel._cells, CellOf(game, new DateOnly(2025, 12, 26))) + 1)));
        game.Press(Key.Enter);
        game.Until("the old day's level opens", () => GuestLevel.DailyDate == new DateOnly(2025, 12, 26), 10);
    }

    [Theory]
    [InlineData("English", false)]
    [InlineData("Arabic", true)]
    public void The_week_starts_on_the_side_its_language_reads_from(string language, bool fromTheRight)
    {
        using var game = new GameHarness();
        // Requested before the menu opens, so the panel is laid out for this language from the
        // start.
        LanguageManager.RequestedLanguage = language;
        game.Device.LocalNow = new DateTime(2026, 12, 25, 9, 30, 0);
        game.OpenMenu();
        OpenDailyPage(game);
        var panel = Panel(game);
        // 21 and 27 December 2026 are the Monday and the Sunday of one week, so they stand at the
        // two ends of the same row.
        var monday = CellOf(game, new DateOnly(2026, 12, 21)).GameObject.LocalPosition.X;
        var sunday = CellOf(game, new DateOnly(2026, 12, 27)).GameObject.LocalPosition.X;
        Assert.Equal(fromTheRight, monday > sunday);
        // The names of the days are one text, parted by spaces, with Monday first.
        Assert.Equal(LanguageManager.Text("weekDays").Split(' ')[0], panel._weekDays[0].Text);
        Assert.Equal(fromTheRight, panel._weekDays[0].GameObject.LocalPosition.X > 0);
        Assert.Equal(fromTheRight, panel._previous!.GameObject.LocalPosition.X > 0);
        Assert.Equal(fromTheRight, panel._streak!.GameObject.LocalPosition.X > panel._longest!.GameObject.LocalPosition.X);
        Assert.All(panel._weekDays, d => Assert.Equal(LanguageManager.Me!.LanguageFont, d.Font));
    }
}
