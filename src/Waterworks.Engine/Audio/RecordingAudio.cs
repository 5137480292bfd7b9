namespace Waterworks.Engine;

/// <summary>
/// Sound output that plays nothing and keeps what was asked of it: every stream started, in
/// order, with how often it was fed and whether it was stopped. The headless engine's default.
/// </summary>
public sealed class RecordingAudio : IAudioService
{
    private readonly List<Stream> _streams = new();

    /// <summary>Every stream started, in order.</summary>
    public IReadOnlyList<Stream> Streams => _streams;

    /// <summary>The streams that play now.</summary>
    public IEnumerable<Stream> Playing => _streams.Where(s => s.IsPlaying);

    private float _musicVolume = 1, _effectsVolume = 1;

    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Math.Clamp(value, 0, 1);
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0, 1);
    }

    public IMusicStream? PlayMusic(string name, string file, bool loop)
    {
        var stream = new Stream(name, file, loop);
        _streams.Add(stream);
        return stream;
    }

    public sealed class Stream(string name, string file, bool loop) : IMusicStream
    {
        public string Name { get; } = name;
        public string File { get; } = file;
        public bool Looping { get; } = loop;
        public bool IsPlaying { get; private set; } = true;
        public bool Stopped { get; private set; }
        /// <summary>How many frames fed it.</summary>
        public int Updates { get; private set; }

        public void Update() => Updates++;

        public void Stop()
        {
            if (Stopped) return;
            Stopped = true;
            IsPlaying = false;
        }
    }
}
