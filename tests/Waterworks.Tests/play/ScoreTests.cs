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
        Assert.True(game.Host.RunUntil(() => Ctl.OutOfMoves!.ActiveSelf));
        Assert.True(game.Host.TapButton("Watch Video Button"));
        Assert.Equal(10, Ctl._score.MovesLimit);

        Assert.Equal(2, game.PlaySolution());
        Assert.True(game.RunUntilResult());
        game.Host.RunFor(2);

        // 8 moves are left, but the level's own limit is 4: as if none had been spent.
        Assert.Equal(8, Ctl._score.MovesLimit);
        Assert.EndsWith(": 50", Ctl._gameUIManager!._levelScoreText!.GetComponent<UIText>()!.Text);
        Assert.Equal(3, Ctl._gameUIManager.uiStars!.Shown);
        Assert.Equal(50, SaveGameManager.GetLevelScore(1, 1));
        Assert.Equal(3, SaveGameManager.GetSavedLevelsStars(1)![0]);
        Assert.Equal(50, game.Prefs.GetInt(PrefKeys.TotalScore(1)));
    }
}
