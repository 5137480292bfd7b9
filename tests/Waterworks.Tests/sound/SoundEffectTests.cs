/*
 * Plays levels and menu pages in a hosted game and checks which effects reach the recording audio
 * service, in what order, and at what pitch and volume. A test builds its game with Example or
 * LevelPage, makes an event happen, waits for its outcome, then reads the recorder's Heard,
 * Sounds, Streams or Loaded. The game's managers are static instances, so the class sits in the
 * shared host collection, whose tests xUnit does not run side by side. Each game is disposed
 * before another is built.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Sound;
using Waterworks.Tests.Menus;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Sound;

/// <summary>The game's events and the effects they sound, heard through the recording audio service.</summary>
[Collection(HostCollection.Name)]
public class SoundEffectTests
{
    /// <summary>
    /// The cast holds because the harness hands the game a RecordingAudio, so a test reads back the
    /// very object the game played through.
    /// </summary>
    private static RecordingAudio Audio(GameHarness game) => (RecordingAudio)game.Services.Audio;

    /// <summary>
    /// Starts the help example as level 9/1. With the default of four moves, three wasted turns
    /// leave one, and the fourth ends the level: as a loss when outOfMoves is "0", with an offer of
    /// more when it is "1". The before callback runs ahead of everything else, so a file it
    /// replaces is already changed when the level starts.
    /// </summary>
    private static GameHarness Example(int sound, string outOfMoves = "0", int moves = 4, Action<GameHarness>? before = null)
    {
        var game = new GameHarness();
        before?.Invoke(game);
        game.Prefs.SetInt(PrefKeys.Sound, sound);
        game.RemoteConfig.Set("experiment_outofmoves", outOfMoves);
        game.RemoteConfig.Set("experiment_dif_factor", "0");
        game.AddResource("Levels/9/1", HelpFixtures.Example(moves: moves));
        game.StartLevel(9, 1);
        return game;
    }

    /// <summary>
    /// The switch is written after the menu has opened, so the value a tile tap meets is the one
    /// given here.
    /// </summary>
    private static GameHarness LevelPage(int sound) => MenuSteps.OnPage(2, g =>
    {
        g.RemoteConfig.Set("experiment_level_locked", "0");
        g.OpenMenu();
        g.Prefs.SetInt(PrefKeys.Sound, sound);
    });

    /// <summary>
    /// Spends moves without solving the level: the same piece goes round and round, and four
    /// quarter turns bring it back to where it stood.
    /// </summary>
    private static void Waste(GameHarness game, int moves)
    {
        for (int i = 0; i < moves; i++) game.TurnCell(5, 0);
    }

    // Each case: the game as it stands before the event, the event, and what is heard from it on.
    public static TheoryData<string, Func<int, GameHarness>, Action<GameHarness>, string[]> Events => new()
    {
        { "a quarter turn", s => Example(s), g => g.TurnCell(5, 0), ["turn"] },
        {
            "the closing turn: the water runs, stops, the flower blooms and the stars rise",
            s => { var g = Example(s); g.PlaySolution(stopBefore: 1); return g; },
            g =>
            {
                // The setup stopped one turn short, so this plays a single turn and one "turn" is
                // expected. The result alone is too early to stop listening: the last star sounds
                // later, and the list must hold all three.
                g.PlaySolution();
                g.UntilResult();
                g.Until("the third star shows", () => PlayHarness.Controller._gameUIManager!.uiStars!.Shown == 3, 120);
            },
            ["turn", "fill start", "fill stop", "bloom", "star", "star", "star"]
        },
        { "the last move lost", s => { var g = Example(s); Waste(g, 3); return g; }, g => { Waste(g, 1); g.UntilResult(); }, ["turn", "lost"] },
        { "the last move with more on offer", s => { var g = Example(s, outOfMoves: "1"); Waste(g, 3); return g; }, g => { Waste(g, 1); g.UntilOutOfMoves(); }, ["turn", "outofmoves"] },
        { "a button", s => Example(s), g => Assert.True(g.Host.TapButton("Back Button")), ["button"] },
        { "a locked level tile", LevelPage, g => g.Tap("Level 4"), ["locked"] },
        { "an open level tile", LevelPage, g => g.Tap("Level 1"), ["button"] },
        {
            "a hint's ghost appearing", s => { var g = HelpFixtures.WithHints(HelpFixtures.Example(), hints: 3); g.Prefs.SetInt(PrefKeys.Sound, s); return g; },
            g => g.PressHint(), ["ghost", "button"]
        },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_sounds_its_effects_and_none_sound_while_the_switch_is_off(string what, Func<int, GameHarness> before, Action<GameHarness> happen, string[] heard)
    {
        // Both switch positions get a fresh game, since the event uses up the state that the setup
        // prepared.
        foreach (int sound in new[] { 1, 0 })
        {
            using var game = before(sound);
            var audio = Audio(game);
            // Marks where the event begins. In the lost case the setup has already sounded three
            // turns, and only the fourth may count.
            int from = audio.Heard.Count;
            happen(game);
            // Music is recorded in the same list as the effects, so its entries are taken out
            // before comparing.
            var after = audio.Heard.Skip(from).Where(h => !h.StartsWith("Theme")).ToArray();
            // Compares order as well as content: a hint must give "ghost" before "button". With
            // the switch at 0 the expected list is empty.
            Assert.True((sound == 1 ? heard : []).SequenceEqual(after), $"{what}, switch {sound}: heard {string.Join(", ", after)}");
            Assert.Empty(game.Log.Errors);
        }
    }

    [Fact]
    public void Quick_turns_vary_their_pitch_a_little_and_every_effect_file_loads_once()
    {
        // Eight turns follow; the default four moves would end the level halfway through them.
        using var game = Example(1, moves: 20);
        var audio = Audio(game);
        // Turns a tenth of a second apart, the pieces before still turning.
        foreach (var (row, column) in new[] { (5, 0), (5, 1), (5, 6), (5, 7), (4, 3), (4, 4), (4, 5), (3, 2) })
        {
            game.TapCell(row, column);
            game.Host.RunFor(0.1);
        }
        var turns = audio.Sounds.Where(s => s.Name == "turn").Select(s => s.Pitch).ToList();
        Assert.Equal(8, turns.Count);
        Assert.All(turns, p => Assert.InRange(p, 1 - SoundEffects.TurnPitchSpread, 1 + SoundEffects.TurnPitchSpread));
        Assert.True(turns.Distinct().Count() == turns.Count, "two turns at the same pitch");
        // The allowed band is twice TurnPitchSpread wide, so the lowest and highest of the eight
        // pitches must lie more than a quarter of it apart.
        Assert.True(turns.Max() - turns.Min() > SoundEffects.TurnPitchSpread / 2, "the pitches hardly vary");
        // One entry after eight turns shows that the loaded file is reused, and that no other
        // effect had been loaded by then.
        Assert.Equal(["turn"], audio.Loaded);
    }

    [Fact]
    public void A_missing_effect_file_is_one_error_line_and_silence_and_the_other_effects_still_sound()
    {
        // A null replacement takes the file away, and it has to happen before the level starts.
        using var game = Example(1, before: g => g.ReplaceFile(SoundEffects.Turn.Resource, null));
        Waste(game, 3);
        Waste(game, 1);
        game.UntilResult();

        // Four turns ask for the missing file, yet a single line is logged: the failure is
        // remembered, not reported at each attempt.
        var error = Assert.Single(game.Log.Errors);
        Assert.Contains("Sound file missing: Sounds/turn.qoa", error);
        Assert.Equal(["lost"], Audio(game).Heard.Where(h => !h.StartsWith("Theme")));
    }

    [Fact]
    public void The_switch_turned_off_while_the_water_runs_stops_it()
    {
        using var game = Example(1);
        game.PlaySolution();
        var audio = Audio(game);
        // PlaySolution returns before the water starts, so the fill stream has to be waited for.
        game.Until("the water runs", () => SoundManager.Instance!.FillPlaying);
        var fill = audio.Streams.Single(s => s.Name == "fill");
        Assert.True(fill is { Effect: true, Looping: true, IsPlaying: true });

        // SoundToggle takes no argument and goes by the stored preference, so the preference must
        // be written first.
        game.Prefs.SetInt(PrefKeys.Sound, 0);
        SoundManager.Instance!.SoundToggle();
        // No frame runs between the toggle and this check: the stream has to stop within the call
        // itself.
        Assert.True(fill.Stopped);
        game.UntilResult();
        // The level still runs on to its result, but the bloom and stars that normally follow the
        // water must stay silent.
        Assert.DoesNotContain(audio.Heard.SkipWhile(h => h != "fill stop"), h => h is "bloom" or "star");
    }

    [Fact]
    public void Leaving_the_level_while_the_water_runs_stops_it()
    {
        using var game = Example(1);
        game.PlaySolution();
        game.Until("the water runs", () => SoundManager.Instance!.FillPlaying);
        game.Host.PressBack();
        // The sound manager outlives the level's scene, so the fill does not end merely because
        // the scene is unloaded; both the stream and the manager's own state are checked once the
        // level is gone.
        game.Until("the main menu shows", () => GameManagerGone(game));
        var fill = Audio(game).Streams.Single(s => s.Name == "fill");
        Assert.True(fill.Stopped);
        Assert.False(SoundManager.Instance!.FillPlaying);
    }

    /// <summary>
    /// True once the level's manager is gone, which the test takes as the sign that the scene has
    /// been left.
    /// </summary>
    private static bool GameManagerGone(GameHarness game) => Game.Play.GameManager.Instance == null;

    [Fact]
    public void The_volumes_reach_what_plays_at_once_and_what_starts_later_and_the_stars_rise()
    {
        using var game = Example(1);
        var audio = Audio(game);
        // A level does not start the music itself, so it is asked for here to have a music stream
        // beside the fill.
        SoundManager.Instance!.PlayMusic();
        game.PlaySolution();
        game.Until("the water runs", () => SoundManager.Instance!.FillPlaying);
        var music = audio.Streams.Single(s => s.Name == "Theme");
        var fill = audio.Streams.Single(s => s.Name == "fill");
        Assert.Equal((1f, 1f), (music.Volume, fill.Volume));

        IAudioService service = audio;
        service.MusicVolume = 0.3f;
        service.EffectsVolume = 0.6f;
        // Checked without running a frame: a new volume reaches streams already playing at once.
        Assert.Equal((0.3f, 0.6f), (music.Volume, fill.Volume));
        // Out of range or no number at all: held to the ends, or left as it was.
        service.MusicVolume = 7;
        service.EffectsVolume = float.NaN;
        // The 7 was held to 1, while NaN left the effects at 0.6.
        Assert.Equal((1f, 0.6f), (music.Volume, fill.Volume));
        service.MusicVolume = -1;
        Assert.Equal((0f, 0f), (music.Volume, service.MusicVolume));

        // Set before the result, so that the bloom, which has not started yet, begins at this
        // volume.
        service.EffectsVolume = 0.25f;
        game.UntilResult();
        game.Until("the third star shows", () => PlayHarness.Controller._gameUIManager!.uiStars!.Shown == 3, 120);
        Assert.Equal(0.25f, audio.Sounds.Single(s => s.Name == "bloom").Volume);
        // The stars rise, a third and then a fifth over the first.
        Assert.Equal([1f, 1.2599f, 1.4983f], audio.Sounds.Where(s => s.Name == "star").Select(s => s.Pitch));
        // The turn sounded while the effects volume was still 1, and its record keeps the volume
        // it started with.
        Assert.Equal(1f, audio.Sounds.First(s => s.Name == "turn").Volume);
    }
}
