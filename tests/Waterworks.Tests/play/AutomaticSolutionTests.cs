/*
 * Checks the automatic solution offered after a lost level: it plays the board through ordinary
 * moves, is granted at most once in 24 hours, and stops with the level. WithHints sets up a level,
 * game.Lose loses it, and the "Replay Button" then starts the solution or opens the no-solution
 * popup. The decision rests on the device clock, set through game.Device.LocalNow, and on the date
 * of the last use kept in the SolutionUseSave preference. Moves are counted through the
 * controller's MoveReported event.
 */
using System.Globalization;
using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using static Waterworks.Tests.Play.HelpFixtures;

namespace Waterworks.Tests.Play;

[Collection(HostCollection.Name)]
public class AutomaticSolutionTests
{
    /// <summary>
    /// Both the device clock and the saved dates are derived from this fixed time, so the distances
    /// are exact hours whenever the tests run.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0);

    private static GameManager Ctl => PlayHarness.Controller;
    private static bool PopupShowing => Ctl._noSolutionPopup!.ActiveSelf;

    [Fact]
    public void After_a_loss_show_solution_plays_the_level_again_by_itself_and_wins_it_with_the_stars_it_earns()
    {
        using var game = WithHints(Example());
        game.Device.LocalNow = Noon;
        game.Lose();
        // One button serves both outcomes: its label reads SHOW SOLUTION after a loss and REPLAY
        // after a win, while the object's name stays the same.
        var replay = game.Host.FindButton("Replay Button")!;
        Assert.Equal("SHOW SOLUTION", replay.Label);
        int moves = 0;
        Ctl.MoveReported += _ => moves++;

        game.Host.TapObject(replay.GameObject);

        Assert.True(game.Logged("Not Yet Saved"));
        // The date is written as soon as the solution is granted, before it has been played to the
        // end.
        Assert.Equal(SolutionDate.Write(Noon), game.Prefs.GetString(PrefKeys.SolutionUseSave));
        Assert.False(game.Host.Runtime.FindAll<GameUIManager>().Single().ResultShowing);
        game.UntilResult();
        Assert.True(Ctl.lastResult);
        // The four touches of the example, each an ordinary move: 8 allowed, 4 left.
        Assert.Equal(4, moves);
        Assert.Equal(4, Ctl._score!.MovesLimit);
        // The fewest touches: a perfect game's stars, shown on the panel.
        Assert.Equal(3, Ctl._score.Stars);
        // The panel brings its stars in over this time, so they can be counted only after it.
        game.Host.RunFor(Ctl.View.StarsTime);
        Assert.Equal(3, Ctl.View.StarsShown);
        Assert.False(Ctl.Emulating);
    }

    /// <summary>
    /// The limit includes its boundary, since exactly 24 hours is granted. A negative distance puts
    /// the clock before the saved date; that counts as a first use, so a date in the future does
    /// not block the solution.
    /// </summary>
    public static TheoryData<string, string, double, bool, string> Dates => new()
    {
        // What "SolutionUseSave" holds, in which form, hours after it the player asks, granted, the log line.
        { "nothing yet", "", 0, true, "Not Yet Saved" },
        { "23 hours ago", "round trip", 23, false, "24 hours not passed" },
        { "exactly 24 hours ago", "round trip", 24, true, "24 hours passed" },
        { "23 hours ago, in the locale's form", "locale", 23, false, "24 hours not passed" },
        { "25 hours ago, in the locale's form", "locale", 25, true, "24 hours passed" },
        { "a text that is no date", "garbage", 1, true, "The solution date \"half past never\" cannot be read; the solution is granted as a first use." },
        { "a date a day ahead", "round trip", -24, true, "The solution date 2026-12-23T12:00:00 is later than now; the solution is granted as a first use." },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_solution_is_granted_at_most_once_every_24_hours_of_the_device_clock(string _, string form, double hoursLater, bool granted, string logged)
    {
        using var game = WithHints(Example(), factor: "0");
        // The saved date must be understood both in the form SolutionDate writes and in that of
        // the current culture; a text that is neither still leads to a grant.
        game.Prefs.SetString(PrefKeys.SolutionUseSave, form switch
        {
            "round trip" => SolutionDate.Write(Noon),
            "locale" => Noon.ToString(CultureInfo.CurrentCulture),
            "garbage" => "half past never",
            _ => "",
        });
        var now = Noon.AddHours(hoursLater);
        game.Device.LocalNow = now;
        game.Lose();

        Assert.True(game.Host.TapButton("Replay Button"));

        Assert.True(game.Logged(logged), string.Join("\n", game.Log.Lines.Select(l => l.Text)));
        // A refusal shows the popup and keeps the result panel open. A grant closes the panel and
        // starts the emulation, so the three checks move together.
        Assert.Equal(!granted, PopupShowing);
        Assert.Equal(!granted, Ctl.View.ResultShowing);
        Assert.Equal(granted, Ctl.Emulating);
        // A grant replaces the saved date with the present time, from which the next 24 hours run.
        if (granted) Assert.Equal(SolutionDate.Write(now), game.Prefs.GetString(PrefKeys.SolutionUseSave));
        else Assert.Equal("noSolutionAvailable", Ctl._noSolutionPopupText!.ID);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_second_use_23_hours_later_is_refused_and_a_day_later_granted()
    {
        using var game = WithHints(Example(), factor: "0");
        game.Device.LocalNow = Noon;
        game.Lose();
        Assert.True(game.Host.TapButton("Replay Button"));
        game.UntilResult();
        Assert.True(Ctl.lastResult);

        // The won level once more, then lost.
        Assert.True(game.Host.TapButton("Replay Button"));
        game.Host.RunFrames(1);
        // Replaying a won level is no use of the solution, so the date is still that of the first
        // grant.
        Assert.Equal(SolutionDate.Write(Noon), game.Prefs.GetString(PrefKeys.SolutionUseSave));
        game.Device.LocalNow = Noon.AddHours(23);
        game.Lose();
        Assert.True(game.Host.TapButton("Replay Button"));
        Assert.True(PopupShowing);
        Assert.Equal("OKAY", game.Host.FindButton("Okay Button")!.Label);
        Assert.True(game.Host.TapButton("Okay Button"));
        Assert.False(PopupShowing);
        // Closing the popup leaves the result panel in place, so its button can be pressed again
        // below without another loss.
        Assert.True(Ctl.View.ResultShowing);

        // Counted from the first grant. The refused attempt at 23 hours has not pushed the wait
        // back.
        game.Device.LocalNow = Noon.AddHours(24);
        Assert.True(game.Host.TapButton("Replay Button"));
        Assert.False(PopupShowing);
        game.UntilResult();
        Assert.True(Ctl.lastResult);
        Assert.Equal(SolutionDate.Write(Noon.AddHours(24)), game.Prefs.GetString(PrefKeys.SolutionUseSave));
    }

    [Fact]
    public void After_a_win_the_button_replays_the_won_level_and_leaves_the_date_alone()
    {
        using var game = WithHints(Example());
        // No date at all, so any write by the replay would show as a changed text.
        game.Prefs.SetString(PrefKeys.SolutionUseSave, "kept");
        game.PlaySolution();
        game.UntilResult();
        Assert.Equal("REPLAY", game.Host.FindButton("Replay Button")!.Label);

        Assert.True(game.Host.TapButton("Replay Button"));

        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level));
        // The example's starting count for this piece, which shows that the board was set up anew
        // and not left solved.
        Assert.Equal(3, game.PieceAt(1, 0).Rotations);
        Assert.False(Ctl.Emulating);
        Assert.Equal("kept", game.Prefs.GetString(PrefKeys.SolutionUseSave));
    }

    [Fact]
    public void The_solution_stops_when_the_level_runs_out_of_moves_and_never_turns_the_next_board()
    {
        // One move for a level that takes four.
        using var game = WithHints(Example(), factor: "-75");
        // The factor of -75 takes 75 per cent off the four moves needed, leaving 1. The solution's
        // first turn spends it and the level is lost.
        game.Lose();
        int moves = 0;
        Ctl.MoveReported += _ => moves++;
        Assert.True(game.Host.TapButton("Replay Button"));
        game.UntilResult();
        Assert.False(Ctl.lastResult);
        Assert.Equal(1, moves);

        Assert.True(game.Host.TapButton("Next Level Button"));
        (int, int)[] path = [(1, 0), (1, 1), (1, 2), (2, 2)];
        // Records the pieces on the solution's path on the next board; a solution still running
        // from the lost level would turn one of them within the seconds that follow.
        var before = path.Select(p => game.PieceAt(p.Item1, p.Item2).Rotations).ToList();
        game.Host.RunFor(3);
        Assert.Equal(1, moves);
        Assert.Equal(before, path.Select(p => game.PieceAt(p.Item1, p.Item2).Rotations).ToList());
        Assert.False(Ctl.Emulating);
        // The next board still has its whole limit of one move.
        Assert.Equal(1, Ctl._score!.MovesLimit);
    }

    [Fact]
    public void Two_presses_in_one_frame_start_one_solution()
    {
        using var game = WithHints(Example(), factor: "0");
        game.Lose();
        int moves = 0;
        Ctl.MoveReported += _ => moves++;
        // A second press acted on by itself would meet the date the first has just written and
        // open the popup, or start another run and push the count past 4.
        game.DoubleClick("Replay Button");

        Assert.False(PopupShowing);
        game.UntilResult();
        Assert.True(Ctl.lastResult);
        Assert.Equal(4, moves);
    }

    [Fact]
    public void A_lost_level_that_cannot_be_joined_grants_nothing()
    {
        using var game = WithHints(NoWayOut, factor: "0");
        game.Lose();

        Assert.True(game.Host.TapButton("Replay Button"));

        Assert.True(PopupShowing);
        Assert.True(Ctl.View.ResultShowing);
        Assert.False(Ctl.Emulating);
        // No date is written when there is no solution to show, so the player's use for the day is
        // not spent.
        Assert.Equal("", game.Prefs.GetString(PrefKeys.SolutionUseSave));
    }

    /// <summary>
    /// A bent piece at a count above 3 (a malformed text) opens no side, though its count and the
    /// one the solution wants are the same modulo 4: the hint shows it, and the automatic solution
    /// turns it until it opens as wanted, so the pipeline closes.
    /// </summary>
    [Fact]
    public void A_bent_piece_at_a_count_above_3_gets_the_hint_and_is_turned_by_the_automatic_solution()
    {
        // 4 modulo 4 is 0, the very count the solution wants, so a comparison modulo 4 would take
        // this piece as already right.
        using var game = WithHints(Example(inletCount: 4));
        game.PressHint();
        var ghost = Assert.IsType<Game.Board.Pipe>(Ghost);
        // The ghost belongs to the inlet piece and shows it at count 0, the position wanted.
        Assert.Same(game.PieceAt(1, 0), ghost._parent);
        Assert.Equal(0, ghost.Rotations);

        HelpFixtures.Board.removeGhost();
        game.Host.FrameSeconds = 0.1;
        Ctl.StartEmulation();
        // The emulation ending means only that it has stopped turning pieces; the verdict is
        // waited for separately in UntilResult.
        Assert.True(game.Host.RunUntil(() => !Ctl.Emulating, 60 * 20));
        game.UntilResult();
        Assert.True(Ctl.lastResult);
        // Turned from 4 back to 0, a count at which the piece opens its sides again.
        Assert.Equal(0, game.PieceAt(1, 0).Rotations);
    }
}
