/*
 * Puts a folder where the save file belongs, so that opening it as a file fails, and drives the
 * static save manager against it. The calls must not throw: reads fall back to 0, the folder
 * stays, and the log carries both the read error and the refusal to write.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

[Collection(HostCollection.Name)]
public sealed class SaveFileUnopenableTests : IDisposable
{
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_save_file_that_cannot_be_opened_is_left_alone_and_never_written_over()
    {
        // Something at save.gd that cannot be opened as a file, whatever the user's rights.
        Directory.CreateDirectory(_data.SavePath);

        SaveGameManager.SaveLevelFinished(1, 1, 3, 50);
        SaveGameManager.AddHints(2);
        // The finish of level 1 reaches neither the record nor the highest-level preference, so
        // both still read 0.
        Assert.Equal(0, SaveGameManager.GetLevelScore(1, 1));
        Assert.Equal(0, _data.Prefs.GetInt(PrefKeys.MaxLevelInWorld(1)));

        Assert.True(Directory.Exists(_data.SavePath));
        Assert.Empty(_data.DamagedFiles());
        Assert.Contains(_data.Log.Errors, e => e.Contains("cannot be read") && e.Contains("Left it where it is"));
        Assert.Contains(_data.Log.Errors, e => e.StartsWith("Not writing the save file"));
    }
}
