using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>
/// Save files of another layout than ours (members missing or added) keep their progress, and a
/// file whose fields share one array record never makes two fields of the record share an array.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SaveFileLayoutTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_record_of_another_layout_keeps_what_it_holds_and_missing_members_start_new()
    {
        var stars = Enumerable.Range(0, 100).Select(i => i < 10 ? 3 : 0).ToArray();
        var scores = Enumerable.Range(0, 100).Select(i => i < 10 ? 100 + i : 0).ToArray();
        var w = new NrbfWriter();
        w.Header(1);
        w.Library(2, "Waterworks.Game, Version=0.9.0.0, Culture=neutral, PublicKeyToken=null");
        // No extra-moves stock, no flag; the one world has no state and no locks, and a member we never wrote.
        w.ClassWithMembersAndTypes(1, "SaveGame", [NrbfMember.Of("noHints", NrbfPrimitive.Int32), NrbfMember.Class("worlds", "SaveGame+SavedWorld[]", 2)], 2);
        w.Int32(5);
        w.MemberReference(3);
        w.ClassArray(3, 1, "SaveGame+SavedWorld", 2);
        w.MemberReference(4);
        w.ClassWithMembersAndTypes(4, "SaveGame+SavedWorld",
            [NrbfMember.ArrayOf("levelStars", NrbfPrimitive.Int32), NrbfMember.ArrayOf("levelScores", NrbfPrimitive.Int32), NrbfMember.Of("bonus", NrbfPrimitive.Int32)], 2);
        w.MemberReference(5);
        w.MemberReference(6);
        w.Int32(9);
        w.Int32Array(5, stars);
        w.Int32Array(6, scores);
        w.MessageEnd();
        var bytes = w.ToArray();
        File.WriteAllBytes(_data.SavePath, bytes);

        Assert.Equal(5, SaveGameManager.Hints());
        Assert.Equal(0, SaveGameManager.ExtraMoves());
        Assert.Equal(stars, SaveGameManager.GetSavedLevelsStars(1));
        Assert.Equal(109, SaveGameManager.GetLevelScore(1, 10));
        // The ten won levels and the one after them are open.
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i > 10), SaveGameManager.GetSavedLevelsLocks(1));
        Assert.Equal(WorldState.Locked, SaveGameManager.GetSavedWorlds()[0].state);
        Assert.Equal(bytes, File.ReadAllBytes(_data.SavePath));
        Assert.Empty(_data.DamagedFiles());
        Assert.Empty(_data.Log.Errors);
        Assert.Contains(_data.Log.Infos, l => l.Contains("no member populateDefaults"));
        Assert.Contains(_data.Log.Infos, l => l.Contains("no member state"));
    }

    [Fact]
    public void Worlds_that_share_one_level_array_in_the_file_each_get_their_own()
    {
        var game = new SaveGame();
        var shared = new int[100];
        foreach (var world in game.worlds)
        {
            world.levelStars = shared;
            world.levelScores = shared;
        }
        game.worlds[1].isLocked = game.worlds[0].isLocked;
        var bytes = SaveGameWriter.Write(game);
        // One record for all six arrays: the file really shares it.
        Assert.True(bytes.Length < SaveGameWriter.Write(new SaveGame()).Length - 1000);
        File.WriteAllBytes(_data.SavePath, bytes);

        SaveGameManager.SaveLevelFinished(1, 1, 3, 70);

        Assert.Equal(3, SaveGameManager.GetSavedLevelsStars(1)![0]);
        Assert.Equal(70, SaveGameManager.GetLevelScore(1, 1));
        Assert.Equal(0, SaveGameManager.GetSavedLevelsStars(2)![0]);
        Assert.Equal(0, SaveGameManager.GetSavedLevelsStars(3)![0]);
        Assert.Equal(0, SaveGameManager.GetLevelScore(2, 1));
        Assert.True(SaveGameManager.GetSavedLevelsLocks(2)![1]);
        Assert.False(SaveGameManager.GetSavedLevelsLocks(1)![1]);
    }
}
