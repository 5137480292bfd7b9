using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Play;

/// <summary>What a won level scores, as the result panel shows it and the save keeps it.</summary>
[Collection(HostCollection.Name)]
public class ScoreTests
{
    private static GameManager Ctl => PlayHarness.Controller;

    [Fact]
    public void Moves_given_for_a_video_count_no_more_than_the_level_allows()
    {
        using var game = new GameHarness();
        game.RemoteConfig.Set("experiment_outofmoves", "1");
        game.StartLevel(1, 1);
        Assert.Equal(4, Ctl._score!.MovesLimit);
        // (1, 5) is off the pipeline: four quarter turns spend the moves and leave it as it was.
        for (int i = 0; i < 4; i++) game.TurnCell(1, 5);
        game.UntilOutOfMoves();
        Assert.True(game.Host.TapButton("Watch Video Button"));
        Assert.Equal(10, Ctl._score.MovesLimit);

        Assert.Equal(2, game.PlaySolution());
        game.UntilResult();
        game.Host.RunFor(2);

        // 8 moves are left, but a perfect game of this level (limit 4, minimum 2) leaves 2: it scores 30.
        Assert.Equal(8, Ctl._score.MovesLimit);
        Assert.EndsWith(": 30", Ctl._gameUIManager!._levelScoreText!.GetComponent<UIText>()!.Text);
        Assert.Equal(3, Ctl._gameUIManager.uiStars!.Shown);
        Assert.Equal(30, SaveGameManager.GetLevelScore(1, 1));
        Assert.Equal(3, SaveGameManager.GetSavedLevelsStars(1)![0]);
        Assert.Equal(30, game.Prefs.GetInt(PrefKeys.TotalScore(1)));
    }

    [Theory]
    // factor, limit on level 1-1 (minimum 2, solved in 2 touches), score and stars of the win (0
    // stars: the level is lost), the error logged
    [InlineData("100", 4, 30, 3, null)]
    [InlineData("50", 3, 20, 3, null)]
    [InlineData("0", 2, 10, 3, null)]
    [InlineData("-50", 1, 10, 0, null)]
    [InlineData("-100", 1, 10, 0, "fewer than 1 move; it is played with 1")]
    [InlineData("-1000", 1, 10, 0, "fewer than 1 move; it is played with 1")]
    [InlineData("1e12", 10_000, 99_990, 3, "more than 10000 moves; it is played with 10000")]
    [InlineData("1e30", 10_000, 99_990, 3, "more than 10000 moves; it is played with 10000")]
    [InlineData("NaN", 4, 30, 3, "is not a number")]
    [InlineData("abc", 4, 30, 3, "is not a number")]
    public void The_difficulty_factor_keeps_every_level_between_1_and_10000_moves(string factor, int limit, int score, int stars, string? error)
    {
        using var game = new GameHarness();
        game.RemoteConfig.Set("experiment_dif_factor", factor);
        game.StartLevel(1, 1);
        Assert.Equal(limit, Ctl._score!.MovesLimit);
        Assert.EndsWith(": " + limit, Ctl._score.GetComponent<UIText>()!.Text);

        game.PlaySolution();
        game.UntilResult();
        game.Host.RunFor(2);
        Assert.Equal(stars > 0, Ctl.lastResult);
        Assert.EndsWith(": " + score, Ctl._gameUIManager!._levelScoreText!.GetComponent<UIText>()!.Text);
        Assert.Equal(stars, Ctl._gameUIManager.uiStars!.Shown);
        Assert.Equal(stars > 0 ? score : 0, SaveGameManager.GetLevelScore(1, 1));
        Assert.Equal(stars, SaveGameManager.GetSavedLevelsStars(1)![0]);

        // The same level again reads the factor again: still one line for the value. After a
        // loss the replay button offers the automatic solution; trying again replays.
        Assert.True(game.Host.TapButton(stars > 0 ? "Replay Button" : "Next Level Button"));
        Assert.Equal(limit, Ctl._score.MovesLimit);
        if (error == null)
        {
            Assert.Empty(game.Log.Errors);
            return;
        }
        var line = Assert.Single(game.Log.Errors);
        Assert.Contains($"\"{factor}\"", line);
        Assert.Contains(error, line);
    }
}
