using Waterworks.Engine;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Sound;

/// <summary>
/// The sound effects: short sounds loaded the first time they are wanted and played over each
/// other, and the running water, a loop of its own. The sound switch silences them as it does
/// the music.
/// </summary>
public sealed partial class SoundManager
{
    // A clip that could not be loaded is kept as null: one error line, then silence.
    private readonly Dictionary<AudioClip, ISoundEffect?> _effects = new();
    private GameObject? _fill;
    // The same run of pitches every run, so a recorded game sounds the same again.
    private readonly Random _pitches = new(25);

    private static bool SwitchOn => PlayerPrefs.GetInt(PrefKeys.Sound) != 0;

    /// <summary>True while the running water plays.</summary>
    public bool FillPlaying => _fill is { IsAlive: true };

    /// <summary>Plays a short effect when the switch is on.</summary>
    public void PlayEffect(AudioClip clip, float pitch = 1)
    {
        if (!SwitchOn) return;
        if (!_effects.TryGetValue(clip, out var sound))
        {
            var file = AudioFiles.Find(clip, "Sound");
            sound = file == null ? null : EngineRuntime.Require().Services.Audio.LoadSound(clip.name, file);
            _effects[clip] = sound;
        }
        sound?.Play(pitch);
    }

    /// <summary>A piece's quarter turn, a little higher or lower each time.</summary>
    public void PlayTurn() => PlayEffect(SoundEffects.Turn, 1 + SoundEffects.TurnPitchSpread * (float)(2 * _pitches.NextDouble() - 1));

    /// <summary>The result panel's star at <paramref name="index"/> (from 0), each higher than the one before.</summary>
    public void PlayStar(int index) => PlayEffect(SoundEffects.Star, SoundEffects.StarPitch(index));

    /// <summary>Starts the running water when the switch is on and it is not running already.</summary>
    public void StartFill()
    {
        if (!SwitchOn || FillPlaying) return;
        _fill = new GameObject(SoundEffects.Fill.name);
        _fill.SetParent(GameObject);
        GameObject.DontDestroyOnLoad(_fill);
        var source = _fill.AddComponent<AudioSource>();
        source.clip = SoundEffects.Fill;
        source.loop = true;
        source.effect = true;
        source.Play();
    }

    /// <summary>Stops the running water, if it runs.</summary>
    public void StopFill()
    {
        if (_fill == null) return;
        // The stream stops now, not at the frame's end with the player.
        _fill.GetComponent<AudioSource>()?.Stop();
        GameObject.Destroy(_fill);
        _fill = null;
    }

    // Every button sounds its press; a locked level tile answers with its own sound instead.
    private void ButtonClicked(UIButton button)
    {
        if (button.GetComponent<Level>() is { IsLocked: true }) return;
        PlayEffect(SoundEffects.Button);
    }
}
