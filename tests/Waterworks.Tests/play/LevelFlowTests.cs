/*
 * Plays whole levels in the headless game and checks what follows a win, a loss or running out of
 * moves: the panels, the counters, the saved progress and the analytics lines. Most tests start
 * from Example, which sets the two experiments and loads a small level as 9-1, then either play
 * the fewest-touch solution to win or call Waste to spend moves. They then run frames until a
 * panel shows and press its buttons. The state is read through the current GameManager, the
 * preferences and SaveGameManager.
 */
using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Play;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. These need that, because
/// the controller, the loaded level text and the saved game are all reached through static members.
/// </summary>
[Collection(HostCollection.Name)]
public class LevelFlowTests
{
    /// <summary>
    /// Looked up anew on each use, so it follows the current controller, and it throws when there
    /// is none.
    /// </summary>
    private static GameManager Ctl => PlayHarness.Controller;

    [Fact]
    public void Winning_world_1_level_1_runs_the_water_and_saves_the_stars_then_level_2_loads_in_place()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        var board = game.Board;
        var flower = Ctl._flower!;
        var tap = Ctl._tap!;
        // MovesLimit is the counter of moves left and falls with each move, so the starting value
        // has to be taken before the solution is played.
        int limit = Ctl._score!.MovesLimit;
        var pieces = board.PieceObjects.Select(go => go.GetComponent<Pipe>()!).ToList();

        int touches = game.PlaySolution();
        Assert.True(flower.CurrentSprite < FlowerStages - 1, "the flower should have wilted a stage");
        var path = board.TracePath()!.Select(p => board.PipeAt(p)!).ToList();

        // Watch the level end frame by frame: the pieces fill in the water's order, one trigger each.
        var filled = new List<Pipe>();
        var starsSeen = new List<(double Time, int Shown)>();
        // The condition doubles as a probe: it runs repeatedly while the level end plays and
        // records what it sees. It ends 1.6 seconds after the first sample with the panel showing,
        // and the count is tested first so that starsSeen[0] is not read from an empty list.
        game.Until("every star of the result panel has shown", () =>
        {
            // A piece is added once, when its trigger history is first seen to be non-empty, so
            // the list keeps the order in which the water reached the pieces. Pieces off the path
            // must not appear in it at all.
            foreach (var p in pieces)
                if (!filled.Contains(p) && p.PipeAnimator!.TriggerHistory.Count > 0) filled.Add(p);
            if (Ctl._gameUIManager!.ResultShowing) starsSeen.Add((Time.TimeSinceStart, Ctl._gameUIManager.uiStars!.Shown));
            return starsSeen.Count > 0 && Time.TimeSinceStart - starsSeen[0].Time > 1.6;
        }, 60 * 30);

        Assert.Equal(path, filled);
        Assert.All(path, p => Assert.Single(p.PipeAnimator!.TriggerHistory));
        Assert.Equal(180f, tap.LocalEulerAngles.Z, 1);
        Assert.Equal(FlowerStages - 1, flower.CurrentSprite);
        Assert.Equal("resultTrue", Ctl._gameUIManager!._resultText!.ID);
        // One star shows with the panel, the second by the first sample more than half a second
        // later, and the third by the end. The tiny margin skips a sample that falls on the half
        // second itself, where rounding could decide the result.
        Assert.Equal(1, starsSeen[0].Shown);
        Assert.Equal(2, starsSeen.First(s => s.Time - starsSeen[0].Time >= 0.5 + 1e-6).Shown);
        Assert.Equal(3, starsSeen.Last().Shown);
        Assert.All(board.PieceObjects, go => Assert.Equal(0f, go.GetComponent<SpriteRenderer>()!.Color.A));

        int left = limit - touches;
        Assert.Equal(3, SaveGameManager.GetSavedLevelsStars(1)![0]);
        Assert.False(SaveGameManager.GetSavedLevelsLocks(1)![1]);
        // Each move left is worth ten points, with ten more on top: a limit of 4 and 2 touches
        // give 2 * 10 + 10 = 30. As the first level won, it is also the whole total of the world.
        Assert.Equal(left * 10 + 10, SaveGameManager.GetLevelScore(1, 1));
        Assert.Equal(left * 10 + 10, game.Prefs.GetInt(PrefKeys.TotalScore(1)));
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.LevelsPlayed));
        Assert.True(File.Exists(Path.Combine(game.DataDir, "save.gd")));

        // Keeping the controller and the board from before the click lets the next checks prove
        // that level 2 was loaded into the same objects, not into a new scene.
        var controller = Ctl;
        Assert.True(game.Host.TapButton("Next Level Button"));
        Assert.Same(controller, Ctl);
        Assert.Same(board, game.Board);
        Assert.False(Ctl._gameUIManager.ResultShowing);
        Assert.True(Game.Menus.InputManager.Instance!.InputEnabled);
        Assert.Equal(game.Services.Resources.LoadText("Levels/1/2"), LevelLoader.LevelData);
        // Without an experiment set by the test, the counter starts at twice the limit in the
        // level text.
        Assert.Equal(LevelLoader.MovesLimit * 2, Ctl._score.MovesLimit);
        Assert.EndsWith(": 2", Ctl._level!.GetComponent<UIText>()!.Text);
        // The win left the pieces at alpha 0; loading the next level has to make them visible
        // again.
        Assert.All(board.PieceObjects, go => Assert.Equal(1f, go.GetComponent<SpriteRenderer>()!.Color.A));
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// The last index, FlowerStages - 1, is the flower in full bloom; lower ones are wilted stages.
    /// A level must be loaded before this is read.
    /// </summary>
    private static int FlowerStages => Ctl._flower!._sprites.Length;

    /// <summary>The example level with every experiment set as the test wants; no moves to spare at factor 0.</summary>
    private static GameHarness Example(string outOfMoves = "0", string factor = "0")
    {
        // The harness is handed over open, so the caller disposes it. Experiments and level text
        // are set before StartLevel, which needs them. The level's fewest touches are four: factor
        // "0" gives exactly 4 moves, factor "100" gives 8.
        var game = new GameHarness();
        game.RemoteConfig.Set("experiment_outofmoves", outOfMoves);
        game.RemoteConfig.Set("experiment_dif_factor", factor);
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        return game;
    }

    // The straight piece at (5, 0) is off every pipeline: turning it only spends moves.
    private static void Waste(GameHarness game, int moves)
    {
        for (int i = 0; i < moves; i++) game.TurnCell(5, 0);
    }

    [Fact]
    public void Running_out_of_moves_loses_the_level_and_saves_nothing()
    {
        using var game = Example();
        Assert.Equal(4, Ctl._score!.MovesLimit);
        Waste(game, 4);
        game.UntilResult();

        Assert.False(Ctl.lastResult);
        Assert.Equal("resultFalse", Ctl._gameUIManager!._resultText!.ID);
        Assert.Equal("nextLevelFalse", Ctl._gameUIManager._nextLevelButtonText!.ID);
        Assert.Equal("replayFalse", Ctl._gameUIManager._replayButtonText!.ID);
        // The panel still shows ten points with no moves left, 0 * 10 + 10, but the checks below
        // find no total score stored for the world.
        Assert.EndsWith(": 10", Ctl._gameUIManager._levelScoreText!.GetComponent<UIText>()!.Text);
        // One second or so of frames gives a star that should not come the time to appear.
        game.Host.RunFrames(60);
        Assert.Equal(0, Ctl._gameUIManager.uiStars!.Shown);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.LevelsPlayed));
        Assert.False(game.Prefs.HasKey(PrefKeys.TotalScore(9)));

        // A touch now reaches no piece: board input is off until a level loads.
        int before = game.PieceAt(1, 0).Rotations;
        game.TapCell(1, 0);
        Assert.Equal(before, game.PieceAt(1, 0).Rotations);

        // Trying again after a loss plays the same level again, from its text.
        Assert.True(game.Host.TapButton("Next Level Button"));
        Assert.Equal(4, Ctl._score.MovesLimit);
        Assert.Equal(3, game.PieceAt(1, 0).Rotations);
        Assert.False(Ctl._gameUIManager.ResultShowing);
    }

    [Fact]
    public void With_the_offer_on_the_out_of_moves_panel_gives_ten_moves_or_the_extra_moves_stock()
    {
        using var game = Example(outOfMoves: "1");
        Waste(game, 4);
        game.UntilOutOfMoves();
        Assert.False(Ctl._gameUIManager!.ResultShowing);
        var panel = Ctl.OutOfMoves!.GetComponent<OutOfMoves>()!;
        // The stock is empty, so the button for using it is hidden and only the video or giving up
        // remains.
        Assert.False(panel.UseMovesButton!.ActiveSelf);
        var named = File.ReadAllText(Path.Combine(game.DataDir, "analytics-events.jsonl"));
        Assert.Contains("OutOfMoves", named);
        Assert.Contains("Level_9_1", named);
        Assert.Contains("OutOfMoves Level 9-1", AnalyticsLines(game).Last());

        Assert.True(game.Host.TapButton("Watch Video Button"));
        Assert.False(Ctl.OutOfMoves.ActiveSelf);
        // The counter is set to 10 from 0, and useExtraMoves is now on although the moves came
        // from the video and not from the stock.
        Assert.Equal(10, Ctl._score!.MovesLimit);
        Assert.True(Ctl.useExtraMoves);

        // From now on every move also spends the stock, which has no lower bound.
        Waste(game, 10);
        game.UntilOutOfMoves();
        // Ten moves took the stock from 0 to -10. A negative stock hides the button just as an
        // empty one does.
        Assert.Equal(-10, SaveGameManager.ExtraMoves());
        Assert.False(panel.UseMovesButton.ActiveSelf);
    }

    [Fact]
    public void The_extra_moves_stock_becomes_the_counter_and_each_move_spends_one()
    {
        using var game = Example(outOfMoves: "1");
        // The stock is saved after the level has started; the panel picks it up when it opens.
        SaveGameManager.SaveGame(new SaveGame { extraMoves = 7 });
        Waste(game, 4);
        game.UntilOutOfMoves();
        var panel = Ctl.OutOfMoves!.GetComponent<OutOfMoves>()!;
        Assert.Equal("USE 7 MOVES", panel.UseMovesButtonText!.GetComponent<UIText>()!.Text);

        Assert.True(game.Host.TapButton("Use Extra Button"));
        // Using the stock copies it to the counter without spending it. Both then fall together: 7
        // moves, two turns, and 5 left in each.
        Assert.Equal(7, Ctl._score!.MovesLimit);
        Waste(game, 2);
        Assert.Equal(5, Ctl._score.MovesLimit);
        Assert.Equal(5, SaveGameManager.ExtraMoves());

        // Give up: the level starts again and the stock is no longer spent.
        Waste(game, 5);
        game.UntilOutOfMoves();
        Assert.True(game.Host.TapButton("Give Up Button"));
        Assert.False(Ctl.useExtraMoves);
        // With useExtraMoves off again, this move lowers only the counter. Were it still on, the
        // stock would go from 0 to -1.
        Waste(game, 1);
        Assert.Equal(0, SaveGameManager.ExtraMoves());
    }

    [Fact]
    public void Replay_after_a_win_plays_the_won_level_again()
    {
        using var game = Example(factor: "100");
        game.PlaySolution();
        game.UntilResult();
        // The win has already moved the player on to level 2, so Replay has to set the stored
        // level back to 1 before it loads.
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Level));
        Assert.True(game.Host.TapButton("Replay Button"));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level));
        // The solution turned this piece, so 3 shows that the board was built again from the level
        // text.
        Assert.Equal(3, game.PieceAt(1, 0).Rotations);
        Assert.False(game.Board.HasGoodPath());
    }

    [Fact]
    public void A_missing_next_level_logs_the_loader_error_and_the_result_panel_stays()
    {
        using var game = Example(factor: "100");
        game.PlaySolution();
        game.UntilResult();
        Assert.True(game.Host.TapButton("Next Level Button"));
        // Only 9-1 was added, so the load fails. The panel stays up, and the stored level keeps
        // the 2 that the win gave it.
        Assert.Contains("Level Levels/9/2 is missing", game.Log.Errors);
        Assert.True(Ctl._gameUIManager!.ResultShowing);
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void Two_clicks_on_next_level_in_one_frame_load_one_level()
    {
        using var game = Example(factor: "100");
        game.AddResource("Levels/9/2", LevelTexts.Example);
        game.PlaySolution();
        game.UntilResult();
        var at = game.Host.ScreenPointOf(game.Host.FindButton("Next Level Button")!.GameObject);
        int starts = AnalyticsLines(game).Count(l => l.Contains("Level Start"));
        game.Host.Tap(at, at);
        // One level start writes two lines containing "Level Start", its event and its screen. One
        // load therefore adds 2, and a second load by the other click would make it 4.
        Assert.Equal(starts + 2, AnalyticsLines(game).Count(l => l.Contains("Level Start")));
    }

    private static string[] AnalyticsLines(GameHarness game)
    {
        var path = Path.Combine(game.DataDir, "analytics-category.jsonl");
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void Winning_level_100_leads_to_the_no_more_levels_panel()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 100);
        game.PlaySolution();
        game.UntilResult();
        // Level 100 is the last, yet the win still stores 101. That number is what later leads to
        // the panel instead of a level.
        Assert.Equal(101, game.Prefs.GetInt(PrefKeys.Level));
        var panel = game.Runtime.Find("No More Levels Panel");
        Assert.NotNull(panel);
        Assert.False(panel!.ActiveSelf);
        Assert.True(game.Host.TapButton("Next Level Button"));
        Assert.True(panel.ActiveSelf);
        // The click opens the panel over the result and must not advance the stored level any
        // further.
        Assert.Equal(101, game.Prefs.GetInt(PrefKeys.Level));
        Assert.True(Ctl._gameUIManager!.ResultShowing);
    }

    [Theory]
    [InlineData(4, true, 0, true)]
    [InlineData(3, true, 0, false)]
    [InlineData(4, false, 0, false)]
    [InlineData(4, true, 1, false)]
    public void The_rate_panel_may_open_on_every_fifth_level_end(int playedBefore, bool online, int rateKey, bool shows)
    {
        using var game = Example(factor: "100");
        // Set after the level has started and before it is won, so the win counts on from it: 4
        // becomes 5 and the panel may open, while 3 becomes 4 and it may not. It also needs a
        // network and a rate key of 0.
        game.Prefs.SetInt(PrefKeys.LevelsPlayed, playedBefore);
        game.Prefs.SetInt(PrefKeys.RateKey, rateKey);
        game.Device.IsNetworkReachable = online;
        game.PlaySolution();
        game.UntilResult();
        Assert.Equal(shows, Ctl.Review_Panel!.ActiveSelf);
        if (!shows) return;

        // The question's text is read only after one more frame with the panel open.
        game.Host.RunFrames(1);
        Assert.Equal(Game.Localisation.LanguageManager.Text("AskReviewQuestion"), game.Runtime.Find("Question")!.GetComponent<UIText>()!.Text);
        // The equality above would also hold if both sides were "Untitled"; this rules that out.
        Assert.NotEqual("Untitled", game.Runtime.Find("Question")!.GetComponent<UIText>()!.Text);
        Assert.True(game.Host.TapButton("Yes Button"));
        Assert.False(Ctl.Review_Panel.ActiveSelf);
        // Answering yes stores 1, the value with which the fourth case keeps the panel shut.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.RateKey));
        Assert.Single(game.Device.OpenedUrls);
    }

    /// <summary>
    /// Each row holds the outcome, the complete category lines in order and the complete named
    /// lines. The two rows differ only in the Success or Failed label, and neither outcome writes a
    /// named event.
    /// </summary>
    public static TheoryData<bool, string[], string[]> LevelEndReports => new()
    {
        {
            true,
            [
                """{"service":"category","kind":"event","category":"Level Start","action":"World 9","label":"Level 1","value":1}""",
                """{"service":"category","kind":"screen","name":"Level Start 9 - 1"}""",
                """{"service":"category","kind":"event","category":"Level End","action":"Level 9-1","label":"Success","value":1}""",
                """{"service":"category","kind":"screen","name":"Level 9-1"}""",
            ],
            []
        },
        {
            false,
            [
                """{"service":"category","kind":"event","category":"Level Start","action":"World 9","label":"Level 1","value":1}""",
                """{"service":"category","kind":"screen","name":"Level Start 9 - 1"}""",
                """{"service":"category","kind":"event","category":"Level End","action":"Level 9-1","label":"Failed","value":1}""",
                """{"service":"category","kind":"screen","name":"Level 9-1"}""",
            ],
            []
        },
    };

    [Theory]
    [MemberData(nameof(LevelEndReports))]
    public void A_won_and_a_lost_level_report_their_start_and_end(bool win, string[] category, string[] named)
    {
        // A win gets 8 moves so that the fourth touch does not also spend the last one; a loss
        // gets 4, all of which Waste uses.
        using var game = Example(factor: win ? "100" : "0");
        if (win) game.PlaySolution();
        else Waste(game, 4);
        game.UntilResult();
        Assert.Equal(category, AnalyticsLines(game));
        var events = Path.Combine(game.DataDir, "analytics-events.jsonl");
        Assert.Equal(named, File.Exists(events) ? File.ReadAllLines(events) : []);
        Assert.Contains("Screen name: Level 9-1", game.Log.Infos);
    }

    [Fact]
    public void Two_fingers_in_the_frame_that_wins_win_the_level_once()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/1/1", LevelTexts.Example);
        game.StartLevel(1, 1);
        // These are the first three of the four touches that solve the example level, leaving (2,
        // 2) as the winning one.
        game.TurnCell(1, 0);
        game.TurnCell(1, 1);
        game.TurnCell(1, 2);
        // The winning touch and a touch on a piece off the path, in the same frame.
        game.Host.Tap(game.ScreenPointOfCell(2, 2), game.ScreenPointOfCell(5, 0));
        game.UntilResult();
        // Two more seconds let a second level end, if one had been started, reach the stored
        // values.
        game.Host.RunFor(2);
        Assert.Equal((1, 2), (game.Prefs.GetInt(PrefKeys.LevelsPlayed), game.Prefs.GetInt(PrefKeys.Level)));
        Assert.Equal(1, game.PieceAt(5, 0).Rotations);
        // The total matches a single level score, so the points were added once.
        Assert.Equal(SaveGameManager.GetLevelScore(1, 1), game.Prefs.GetInt(PrefKeys.TotalScore(1)));
        Assert.Equal(0, SaveGameManager.GetSavedLevelsStars(1)![1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_click_on_a_panel_button_does_not_also_turn_the_piece_under_it(float dx)
    {
        using var game = Example(factor: "100");
        game.AddResource("Levels/9/2", LevelTexts.Example);
        game.PlaySolution();
        game.UntilResult();
        var button = game.Host.FindButton("Next Level Button")!;
        // The tap lands on the button's centre or 30 to its right, still on the button but over
        // another part of the board.
        game.Host.Tap(game.Host.ScreenPointOf(button.GameObject) + new System.Numerics.Vector2(dx, 0));
        Assert.False(Ctl._gameUIManager!.ResultShowing);
        game.Host.RunFrames(30);
        // The new level starts with 8 moves. A click that also reached a piece would have spent
        // one of them and changed a rotation.
        Assert.Equal((8, 1, 1), (Ctl._score!.MovesLimit, game.PieceAt(4, 3).Rotations, game.PieceAt(4, 4).Rotations));
    }

    [Fact]
    public void Coming_back_to_play_after_the_last_level_shows_the_no_more_levels_panel()
    {
        using var game = new GameHarness();
        // Level 101 lies past the last one, so starting it opens the panel instead of a board,
        // without any click.
        game.StartLevel(1, 101);
        game.Host.RunFrames(3);
        Assert.True(Ctl._gameUIManager!._noMoreLevelsPanel!.ActiveSelf);
    }
}
