namespace Waterworks.Engine;

/// <summary>
/// A player with a clip: <see cref="Play"/> streams the clip from its beginning through the
/// platform's audio service, feeds it each frame, and stops it when the player goes. A clip
/// that is missing or damaged writes one error line and stays silent; the game goes on.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    /// <summary>A lasting sound effect (running water), at the effects' volume, rather than music.</summary>
    public bool effect;

    private IMusicStream? _stream;

    /// <summary>True while the clip plays (always false when it could not be opened).</summary>
    public bool isPlaying => _stream is { IsPlaying: true };

    public void Play()
    {
        Stop();
        if (clip == null)
        {
            Debug.LogError($"{GameObject.Name}: no clip to play");
            return;
        }
        var file = AudioFiles.Find(clip, effect ? "Sound" : "Music");
        if (file == null) return;
        var audio = EngineRuntime.Require().Services.Audio;
        _stream = effect ? audio.PlayEffectStream(clip.name, file, loop) : audio.PlayMusic(clip.name, file, loop);
    }

    public void Stop()
    {
        _stream?.Stop();
        _stream = null;
    }

    protected internal override void Update()
    {
        if (_stream == null) return;
        if (_stream.IsPlaying) _stream.Update();
    }

    protected internal override void OnDestroy() => Stop();
}
