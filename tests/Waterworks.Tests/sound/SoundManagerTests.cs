using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Game.Sound;

namespace Waterworks.Tests.Sound;

/// <summary>The music player across scenes and the sound switch, heard through the recording audio service.</summary>
[Collection(HostCollection.Name)]
public class SoundManagerTests
{
    private static RecordingAudio Audio(GameHarness game) => (RecordingAudio)game.Services.Audio;

    private static SoundManager Manager => SoundManager.Instance ?? throw new InvalidOperationException("no sound manager");

    /// <summary>A level in play: its scene makes the persistent objects and nothing there starts the music itself.</summary>
    private static GameHarness InLevel(int? sound)
    {
        var game = new GameHarness();
        if (sound != null) game.Prefs.SetInt(PrefKeys.Sound, sound.Value);
        game.StartLevel(1, 1);
        return game;
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)] // not written by the game, but anything but 0 is on
    [InlineData(-1, true)]
    public void The_music_starts_only_while_the_switch_is_on(int? sound, bool plays)
    {
        using var game = InLevel(sound);
        Manager.PlayMusic();
        game.Host.RunFrames(10);

        Assert.Equal(plays, Manager.MusicPlaying);
        var audio = Audio(game);
        if (!plays)
        {
            Assert.Empty(audio.Streams);
            Assert.Empty(Manager.PlayingSounds);
            return;
        }
        var stream = Assert.Single(audio.Streams);
        Assert.Equal(("Theme", true, true), (stream.Name, stream.Looping, stream.IsPlaying));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources", "Music", "Theme.qoa"), stream.File);
        Assert.Equal(10, stream.Updates);
        // The player is a persistent child of the manager, named after the clip.
        var player = Assert.Single(Manager.PlayingSounds);
        Assert.Equal(("Theme", Manager.GameObject), (player.Name, player.Parent));
        Assert.Same(game.Runtime.Persistent, player.Scene);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_music_plays_on_across_scene_loads_and_is_never_started_twice()
    {
        using var game = InLevel(1);
        var first = Manager;
        first.PlayMusic();
        game.Host.RunFrames(5);

        foreach (var scene in new[] { MainMenuScene.Name, GameScene.Name, MainMenuScene.Name })
        {
            game.Host.LoadScene(scene);
            game.Host.RunFrames(5);
            Manager.PlayMusic();
            game.Host.RunFrames(5);
        }

        // Each scene brought its own manager; only the first one lives.
        Assert.Same(first, Manager);
        Assert.Single(game.Runtime.FindAll<SoundManager>());
        var stream = Assert.Single(Audio(game).Streams);
        Assert.True(stream.IsPlaying);
        Assert.Equal(5 + 3 * 10, stream.Updates);
    }

    [Fact]
    public void The_switch_stops_the_music_and_starts_it_again_from_the_beginning()
    {
        using var game = InLevel(1);
        var audio = Audio(game);
        Manager.PlayMusic();
        game.Host.RunFrames(3);
        var first = audio.Streams.Single();
        var firstPlayer = Manager.PlayingSounds.Single();

        // Off: the player goes at the end of the frame and nothing new starts.
        game.Prefs.SetInt(PrefKeys.Sound, 0);
        Manager.SoundToggle();
        Assert.False(Manager.MusicPlaying);
        Assert.Empty(Manager.PlayingSounds);
        game.Host.RunFrames(1);
        Assert.True(firstPlayer.IsDestroyed);
        Assert.True(first.Stopped);
        Assert.Single(audio.Streams);
        Manager.PlayMusic();
        Assert.Empty(audio.Playing);

        // On again: a fresh player plays the music from its beginning.
        game.Prefs.SetInt(PrefKeys.Sound, 1);
        Manager.SoundToggle();
        game.Host.RunFrames(2);
        Assert.Equal(2, audio.Streams.Count);
        var second = Assert.Single(audio.Playing);
        Assert.NotSame(first, second);
        Assert.Equal(2, second.Updates);
        Assert.Equal(3, first.Updates);

        // The switch pressed while the music plays and the switch is still on restarts it.
        Manager.SoundToggle();
        game.Host.RunFrames(1);
        Assert.Equal(3, audio.Streams.Count);
        Assert.True(second.Stopped);
        Assert.Single(audio.Playing);
        Assert.Single(Manager.PlayingSounds);
        Assert.Empty(game.Log.Errors);
    }

    public static TheoryData<string, Func<byte[], byte[]?>> DamagedMusic => new()
    {
        { "missing", _ => null },
        { "empty", _ => [] },
        { "cut short", bytes => bytes[..(bytes.Length / 2)] },
        { "not sound at all", _ => "this is no music"u8.ToArray() },
        { "a wrong first word", bytes => [(byte)'Q', .. bytes[1..]] },
        { "bytes after its end", bytes => [.. bytes, 0, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(DamagedMusic))]
    public void A_missing_or_damaged_music_file_is_one_error_line_and_silence_and_the_game_goes_on(string what, Func<byte[], byte[]?> damage)
    {
        using var game = new GameHarness();
        var shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Music", "Theme.qoa"));
        var damaged = damage(shipped);
        string? path = null;
        if (damaged != null)
        {
            path = Path.Combine(game.DataDir, "damaged.qoa");
            File.WriteAllBytes(path, damaged);
        }
        game.ReplaceFile(Music.Theme.Resource, path);
        game.Prefs.SetInt(PrefKeys.Sound, 1);
        game.StartLevel(1, 1);

        Manager.PlayMusic();
        game.Host.RunFrames(30);

        var error = Assert.Single(game.Log.Errors);
        Assert.Contains(Music.Theme.Resource, error);
        Assert.Empty(Audio(game).Streams);
        // The switch keeps working and the level is still played.
        game.Prefs.SetInt(PrefKeys.Sound, 0);
        Manager.SoundToggle();
        int before = game.PieceAt(1, 0).Rotations;
        game.TurnCell(1, 0);
        Assert.Equal((before + 1) % 4, game.PieceAt(1, 0).Rotations % 4);
        Assert.True(game.Log.Errors.Count() == 1, what);
    }
}
