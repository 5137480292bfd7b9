/*
 * Plays the same winning game twice, once with a readable save file and once with a folder in its
 * place, and compares what reaches the preferences. The harness supplies the data folder,
 * preferences and log, and everything is laid out before StartLevel runs. The readable run is the
 * control: it shows that the values held still in the other run do move on a win that is recorded.
 */
using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Progress;

/// <summary>
/// A save file that is there but cannot be opened (another user's, or a folder in its place)
/// beside preferences the game can write: a win then is played, said to be unsaved, and leaves
/// the preferences as the save file would have them.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class UnreadableSaveWinTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_win_the_save_file_cannot_keep_changes_no_preference_that_follows_from_it(bool unreadable)
    {
        using var game = new GameHarness();
        var save = Path.Combine(game.DataDir, SaveGameFormat.FileName);
        if (unreadable) Directory.CreateDirectory(save);
        else new SaveFile(game.DataDir).Write(WithBest(1, 2, 60));
        // These three agree with the readable record: level 2 of world 1 has a best score of 60
        // and full stars, so the total is 60, the highest level 2 and the perfect list "2".
        game.Prefs.SetInt(PrefKeys.TotalScore(1), 60);
        game.Prefs.SetInt(PrefKeys.MaxLevelInWorld(1), 2);
        game.Prefs.SetString(PrefKeys.Perfect(1), "2");

        game.StartLevel(1, 1);
        // The start must not touch the total: the readable record adds up to 60 already, and an
        // unreadable one must not be taken for a sum of 0.
        Assert.Equal(60, game.Prefs.GetInt(PrefKeys.TotalScore(1)));
        game.PlaySolution();
        game.UntilResult();

        var notice = game.Runtime.Find("Save Notice")!.GetComponentInChildren<TranslatedText>()!;
        Assert.Equal(SaveNotice.ID, notice.ID);
        Assert.Equal(unreadable, notice.GameObject.ActiveInHierarchy);
        // The count of levels played does not depend on the save file, so it rises in both runs.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.LevelsPlayed));
        if (unreadable)
        {
            Assert.Equal("The save file cannot be read: progress is not saved.", notice.text);
            Assert.Equal(60, game.Prefs.GetInt(PrefKeys.TotalScore(1)));
            Assert.Equal(2, game.Prefs.GetInt(PrefKeys.MaxLevelInWorld(1)));
            Assert.Equal("2", game.Prefs.GetString(PrefKeys.Perfect(1)));
            // The level to play stays at 1, where a recorded win moves it on to 2.
            Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Level));
            Assert.True(Directory.Exists(save));
            Assert.Contains(game.Log.Errors, e => e.Contains("The win of level 1-1 is not recorded"));
        }
        else
        {
            Assert.True(game.Prefs.GetInt(PrefKeys.TotalScore(1)) > 60);
            Assert.Equal("1 2", game.Prefs.GetString(PrefKeys.Perfect(1)));
            Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Level));
            Assert.True(new SaveFile(game.DataDir).Holds(1, 1, 1, 1));
        }
    }

    private static SaveGame WithBest(int world, int level, int score)
    {
        var record = new SaveGame();
        record.SetLevelStars(world, level, 3, score);
        return record;
    }
}
