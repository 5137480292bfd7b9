/*
 * Drives the static save manager against a real file in a data folder that the fixture sets up for
 * each test. Most checks go through the manager's own queries; others read the file, the
 * preferences or the log directly, to tell what was stored from what was only answered. The
 * operations load the record afresh, so a test may change the file between two calls. Worlds and
 * levels are numbered from 1 in calls, while the arrays that come back start at 0.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>The save manager's operations on a real save file in a fresh data folder.</summary>
[Collection(HostCollection.Name)]
public sealed class SaveGameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's save file.
    /// </summary>
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Without_a_save_file_the_queries_answer_a_new_record_and_create_no_file()
    {
        Assert.Equal(0, SaveGameManager.Hints());
        Assert.Equal(0, SaveGameManager.ExtraMoves());
        // True means locked: index 0 is level 1, the only one open in a new record.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i > 0), SaveGameManager.GetSavedLevelsLocks(1));
        Assert.Equal(0, SaveGameManager.GetLevelScore(1, 5));
        Assert.False(SaveGameManager.checkWorldOne());
        // World 4 lies past the three worlds of a record, so the answer is null rather than an
        // empty array.
        Assert.Null(SaveGameManager.GetSavedLevelsStars(4));
        Assert.Equal(3, SaveGameManager.GetSavedWorlds().Length);
        Assert.False(File.Exists(_data.SavePath));
        Assert.Empty(_data.Log.Lines);
    }

    [Fact]
    public void The_default_hints_are_granted_once_and_a_spent_stock_stays_spent()
    {
        Assert.Equal(3, SaveGameManager.defaultHints());
        Assert.True(_data.File.Read().populateDefaults);
        Assert.Equal(3, SaveGameManager.Hints());
        SaveGameManager.SaveHints(0);
        // After the first grant the call only reports the stock: 0 here, and 2 after two are
        // added, not 3 again.
        Assert.Equal(0, SaveGameManager.defaultHints());
        SaveGameManager.AddHints(2);
        Assert.Equal(2, SaveGameManager.defaultHints());
    }

    [Fact]
    public void Each_change_is_on_disk_before_the_operation_returns()
    {
        SaveGameManager.AddHints(2);
        SaveGameManager.useExtraMove();
        SaveGameManager.SaveWorldUnlocked(2);
        // A second SaveFile on the same folder reads what was really stored, without going through
        // the manager.
        var onDisk = new SaveFile(_data.Folder).Read();
        // Using an extra move on a new record takes the stock from 0 to -1; it is not stopped at
        // zero.
        Assert.Equal((2, -1, WorldState.Unlocked), (onDisk.noHints, onDisk.extraMoves, onDisk.worlds[1].state));

        // A record changed behind the manager's back is what the next operation sees: nothing is cached.
        onDisk.noHints = 9;
        _data.File.Write(onDisk);
        Assert.Equal(9, SaveGameManager.Hints());
        SaveGameManager.SaveWorldLocked(2);
        Assert.Equal(WorldState.Locked, SaveGameManager.GetSavedWorlds()[1].state);
        Assert.Equal(9, SaveGameManager.Hints());
    }

    [Fact]
    public void A_solved_level_keeps_its_best_stars_and_score_and_raises_the_highest_level_of_the_world()
    {
        SaveGameManager.SaveLevelFinished(1, 12, 2, 80);
        SaveGameManager.SaveLevelFinished(1, 7, 3, 50);
        // Fewer stars but a higher score than the first win of level 12: the stars stay at 2 while
        // the score rises from 80 to 95.
        SaveGameManager.SaveLevelFinished(1, 12, 1, 95);
        // Level 7 was finished after level 12, so the highest level must not fall back to 7.
        Assert.Equal(12, _data.Prefs.GetInt(PrefKeys.MaxLevelInWorld(1)));
        Assert.Equal(2, SaveGameManager.GetSavedLevelsStars(1)![11]);
        Assert.Equal(95, SaveGameManager.GetLevelScore(1, 12));
        // Index 12 is level 13, opened by finishing level 12; index 7 is level 8, opened by
        // finishing level 7.
        Assert.False(SaveGameManager.GetSavedLevelsLocks(1)![12]);
        Assert.False(SaveGameManager.GetSavedLevelsLocks(1)![7]);
        Assert.False(_data.Prefs.HasKey(PrefKeys.MaxLevelInWorld(2)));
    }

    [Fact]
    public void World_one_is_complete_only_when_every_one_of_its_100_levels_has_stars()
    {
        for (int level = 1; level <= 99; level++) SaveGameManager.SaveLevelFinished(1, level, 1, 10);
        Assert.False(SaveGameManager.checkWorldOne());
        SaveGameManager.SaveLevelFinished(1, 100, 1, 10);
        Assert.True(SaveGameManager.checkWorldOne());
    }

    [Fact]
    public void Deleting_the_save_starts_over()
    {
        SaveGameManager.AddHints(5);
        SaveGameManager.DeleteSave();
        Assert.False(File.Exists(_data.SavePath));
        Assert.Equal(0, SaveGameManager.Hints());
        // Deleting when there is no file must pass without an exception.
        SaveGameManager.DeleteSave();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(0)]
    public void A_record_with_another_number_of_worlds_reads_as_three_until_a_write_stores_them(int count)
    {
        var game = new SaveGame { noHints = 4, worlds = new SaveGame.SavedWorld[count] };
        for (int i = 0; i < count; i++) game.worlds[i] = new SaveGame.SavedWorld { state = WorldState.Unlocked };
        // Marks each world with its own number, so the checks below can tell that worlds kept
        // their places when the array was cut or extended.
        for (int i = 0; i < count; i++) game.worlds[i].levelStars[0] = i + 1;
        System.IO.File.WriteAllBytes(_data.SavePath, SaveGameWriter.Write(game));

        var worlds = SaveGameManager.GetSavedWorlds();
        Assert.Equal(3, worlds.Length);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i < count ? WorldState.Unlocked : WorldState.Locked, worlds[i].state);
            Assert.Equal(i < count ? i + 1 : 0, worlds[i].levelStars[0]);
        }
        Assert.Equal(4, SaveGameManager.Hints());
        // One line for GetSavedWorlds and one for Hints: a read corrects only its copy in memory,
        // so the next read meets the old count again.
        Assert.Equal(2, _data.Log.Infos.Count(l => l == "Numer of world was different. Corrected."));

        // This write stores three worlds along with the hints (4 + 1 = 5), so the read after it
        // has nothing to correct and logs nothing.
        SaveGameManager.AddHints(1);
        _data.Log.Clear();
        Assert.Equal(5, SaveGameManager.Hints());
        Assert.Empty(_data.Log.Lines);
        Assert.Empty(_data.DamagedFiles());
    }

    [Fact]
    public void The_manager_registers_once_and_a_second_one_removes_its_own_object()
    {
        var first = new GameObject("save manager").AddComponent<SaveGameManager>();
        var second = new GameObject("save manager 2").AddComponent<SaveGameManager>();
        Assert.Same(first, SaveGameManager.Instance);
        Assert.True(first.GameObject.IsAlive);
        Assert.False(second.GameObject.IsAlive);
        // The surviving object sits in the persistent scene, so a scene change does not take it
        // away.
        Assert.Same(_data.Runtime.Persistent, first.GameObject.Scene);
    }
}
