namespace Waterworks.Engine;

/// <summary>
/// Sound output that plays nothing and keeps what was asked of it: every stream started, in
/// order, with how often it was fed, whether it was stopped and the volume it plays at now; and
/// every short sound played, with its pitch and volume. The headless engine's default.
/// </summary>
public sealed class RecordingAudio : IAudioService
{
    private readonly List<Stream> _streams = new();
    private readonly List<Played> _played = new();
    private float _musicVolume = 1, _effectsVolume = 1;

    /// <summary>One play of a short sound: its name, its pitch and the effects' volume at that moment.</summary>
    public readonly record struct Played(string Name, float Pitch, float Volume);

    /// <summary>Every stream started, in order.</summary>
    public IReadOnlyList<Stream> Streams => _streams;

    /// <summary>The streams that play now.</summary>
    public IEnumerable<Stream> Playing => _streams.Where(s => s.IsPlaying);

    /// <summary>Every short sound played, in order.</summary>
    public IReadOnlyList<Played> Sounds => _played;

    /// <summary>
    /// What was heard, in order: each short sound by its name, each stream as "NAME start" and
    /// "NAME stop".
    /// </summary>
    public List<string> Heard { get; } = new();

    /// <summary>Every short sound loaded, by name.</summary>
    public List<string> Loaded { get; } = new();

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = AudioVolume.Held(value, _musicVolume);
            foreach (var s in Playing.Where(s => !s.Effect)) s.Volume = _musicVolume;
        }
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = AudioVolume.Held(value, _effectsVolume);
            foreach (var s in Playing.Where(s => s.Effect)) s.Volume = _effectsVolume;
        }
    }

    public IMusicStream? PlayMusic(string name, string file, bool loop) => Start(name, file, loop, effect: false, _musicVolume);

    public IMusicStream? PlayEffectStream(string name, string file, bool loop) => Start(name, file, loop, effect: true, _effectsVolume);

    private Stream Start(string name, string file, bool loop, bool effect, float volume)
    {
        var stream = new Stream(name, file, loop, this) { Effect = effect, Volume = volume };
        _streams.Add(stream);
        Heard.Add(name + " start");
        return stream;
    }

    public ISoundEffect? LoadSound(string name, string file)
    {
        Loaded.Add(name);
        return new Sound(this, name);
    }

    private sealed class Sound(RecordingAudio owner, string name) : ISoundEffect
    {
        public string Name { get; } = name;
        public void Play(float pitch = 1)
        {
            owner._played.Add(new Played(Name, pitch, owner._effectsVolume));
            owner.Heard.Add(Name);
        }
    }

    public sealed class Stream(string name, string file, bool loop, RecordingAudio owner) : IMusicStream
    {
        public string Name { get; } = name;
        public string File { get; } = file;
        public bool Looping { get; } = loop;
        /// <summary>A sound effect, at the effects' volume, rather than music.</summary>
        public bool Effect { get; init; }
        /// <summary>The volume the stream was last given.</summary>
        public float Volume { get; internal set; }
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
            owner.Heard.Add(Name + " stop");
        }
    }
}
