using Waterworks.Game.Progress;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Progress;

/// <summary>The world totals follow the save file's best scores from the start of the game on.</summary>
[Collection(HostCollection.Name)]
public sealed class WorldTotalsTests
{
    [Fact]
    public void A_start_puts_each_total_back_to_the_sum_of_its_worlds_best_scores()
    {
        using var game = new GameHarness();
        var save = new SaveGame();
        save.SetLevelStars(1, 1, 3, 30);
        save.SetLevelStars(1, 2, 2, 70);
        save.SetLevelStars(3, 1, 1, 40);
        new SaveFile(game.DataDir).Write(save);
        // World 1 counted a win twice (a kill between the total and the save), world 2 has a total
        // without a single best score, world 3 lost its total with the preference file.
        game.Prefs.SetInt(PrefKeys.TotalScore(1), 190);
        game.Prefs.SetInt(PrefKeys.TotalScore(2), 25);

        game.StartLevel(1, 3);

        Assert.Equal((100, 0, 40), (game.Prefs.GetInt(PrefKeys.TotalScore(1)), game.Prefs.GetInt(PrefKeys.TotalScore(2)), game.Prefs.GetInt(PrefKeys.TotalScore(3))));
        Assert.Contains(WorldTotals.Corrected(1, 190, 100), game.Log.Infos);
        Assert.Contains(WorldTotals.Corrected(2, 25, 0), game.Log.Infos);
        Assert.Contains(WorldTotals.Corrected(3, 0, 40), game.Log.Infos);

        // From there a win adds what its best score grows by, and the next start finds nothing to put right.
        game.PlaySolution();
        game.UntilResult();
        int total = game.Prefs.GetInt(PrefKeys.TotalScore(1));
        Assert.Equal(100 + SaveGameManager.GetLevelScore(1, 3), total);
        game.Log.Clear();
        WorldTotals.Repair();
        Assert.DoesNotContain(game.Log.Infos, l => l.Contains("TotalScore"));
    }
}
