using Raylib_cs;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// Sound through the sound card: music and lasting effects by raylib's streams, short sounds
/// by raylib's sounds. Without an audio device (as on a machine with no sound card) it says so
/// once and everything plays silently, so the game and its sound switch behave the same.
/// </summary>
public sealed class RaylibAudio : IAudioService
{
    // Frames in each of a stream's two buffers: music is fed once a frame, and a third of a
    // second in each buffer keeps it running through a slow frame such as a scene load.
    private const int BufferFrames = 16384;
    private readonly List<Stream> _open = new();
    private readonly List<RaylibSound> _sounds = new();
    private float _musicVolume = 1, _effectsVolume = 1;

    private bool _deviceReady;
    private Thread? _opening;

    /// <summary>Whether sound reaches a device; asked while the device opens, waits until it is open.</summary>
    public bool DeviceReady
    {
        get
        {
            AwaitOpen();
            return _deviceReady;
        }
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = AudioVolume.Held(value, _musicVolume);
            foreach (var stream in _open.Where(s => !s.Effect)) stream.SetVolume(_musicVolume);
        }
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set
        {
            _effectsVolume = AudioVolume.Held(value, _effectsVolume);
            foreach (var stream in _open.Where(s => s.Effect)) stream.SetVolume(_effectsVolume);
            foreach (var sound in _sounds) sound.SetVolume(_effectsVolume);
        }
    }

    /// <summary>Opens the audio device, once raylib's library is loaded.</summary>
    public void Open()
    {
        // raylib's own warning would be a second line for the same news.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _deviceReady = Raylib.IsAudioDeviceReady();
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        Debug.Log(_deviceReady ? "Audio device opened" : "No audio device: the game runs silently");
    }

    /// <summary>
    /// Opens the audio device on a thread of its own (some twenty milliseconds, most of it the
    /// sound system's own start), while the caller goes on; the first use of the sound waits for it.
    /// </summary>
    public void OpenAside()
    {
        _opening = new Thread(Open) { Name = "Waterworks audio", IsBackground = true };
        _opening.Start();
    }

    private void AwaitOpen()
    {
        var opening = _opening;
        if (opening == null || opening == Thread.CurrentThread) return;
        opening.Join();
        _opening = null;
    }

    /// <summary>Stops every stream and closes the device; streams stopped later have nothing left to free.</summary>
    public void Close()
    {
        AwaitOpen();
        foreach (var stream in _open.ToList()) stream.Stop();
        foreach (var sound in _sounds) sound.Unload();
        _sounds.Clear();
        if (_deviceReady) Raylib.CloseAudioDevice();
        _deviceReady = false;
    }

    public IMusicStream? PlayMusic(string name, string file, bool loop) => Play(name, file, loop, effect: false);

    public IMusicStream? PlayEffectStream(string name, string file, bool loop) => Play(name, file, loop, effect: true);

    private IMusicStream? Play(string name, string file, bool loop, bool effect)
    {
        string kind = effect ? "Sound" : "Music";
        if (!DeviceReady) return new Silent(name, loop);
        var stream = Stream.Load(name, file, loop, effect, this);
        if (stream == null)
        {
            Debug.LogError($"{kind} {name} could not be loaded");
            return null;
        }
        _open.Add(stream);
        stream.SetVolume(effect ? _effectsVolume : _musicVolume);
        Debug.Log($"{kind} {name} playing: {stream.Seconds:F1} s{(loop ? ", looping" : "")}");
        return stream;
    }

    public ISoundEffect? LoadSound(string name, string file)
    {
        if (!DeviceReady) return new SilentSound(name);
        var sound = RaylibSound.Load(name, file, () => _effectsVolume);
        if (sound == null) return null;
        _sounds.Add(sound);
        Debug.Log($"Sound {name} loaded: {sound.Seconds:F2} s");
        return sound;
    }

    private sealed class SilentSound(string name) : ISoundEffect
    {
        public string Name { get; } = name;
        public void Play(float pitch = 1) { }
    }

    private sealed class Silent(string name, bool loop) : IMusicStream
    {
        public string Name { get; } = name;
        public bool Looping { get; } = loop;
        public bool IsPlaying { get; private set; } = true;
        public void Update() { }
        public void Stop() => IsPlaying = false;
    }

    // Our own decoder fills a raw raylib stream: raylib's QOA player crashes when a stream comes
    // round to its start (from memory at once, from a file now and then), and the loop is ours
    // to join anyway. The piece is kept compressed (1.3 MB for the theme, not 6.5 MB of samples)
    // and decoded a buffer at a time as the device asks for it.
    private sealed unsafe class Stream : IMusicStream
    {
        private readonly RaylibAudio _owner;
        private readonly QoaReader _sound;
        private readonly int _channels;
        private readonly int _chunk;
        private readonly short[] _buffer;
        private bool _loaded = true;
        private bool _ended;
        private int _updates, _rounds;
        private long _framesQueued;

        private Stream(string name, bool loop, bool effect, RaylibAudio owner, QoaReader sound, AudioStream stream)
        {
            Effect = effect;
            Name = name;
            Looping = loop;
            _owner = owner;
            _sound = sound;
            _channels = sound.Channels;
            Audio = stream;
            _chunk = BufferFrames;
            _buffer = new short[_chunk * _channels];
        }

        public AudioStream Audio { get; }
        public bool Effect { get; }
        public string Name { get; }
        public bool Looping { get; }
        public bool IsPlaying { get; private set; } = true;
        public float Seconds => (float)_sound.Frames / _sound.SampleRate;

        public void SetVolume(float volume)
        {
            if (_loaded) Raylib.SetAudioStreamVolume(Audio, volume);
        }

        public static Stream? Load(string name, string file, bool loop, bool effect, RaylibAudio owner)
        {
            QoaReader sound;
            try
            {
                sound = new QoaReader(File.ReadAllBytes(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
            {
                Debug.LogError($"{(effect ? "Sound" : "Music")} {name} could not be decoded: {e.Message}");
                return null;
            }
            var stream = Raylib.LoadAudioStream((uint)sound.SampleRate, 16, (uint)sound.Channels);
            if (!Raylib.IsAudioStreamValid(stream)) return null;
            var playing = new Stream(name, loop, effect, owner, sound, stream);
            playing.Feed();
            Raylib.PlayAudioStream(stream);
            return playing;
        }

        public void Update()
        {
            if (!IsPlaying) return;
            _updates++;
            Feed();
            if (!Looping && _ended && !Raylib.IsAudioStreamPlaying(Audio)) IsPlaying = false;
        }

        // Every buffer the device has played is filled again; a looping piece runs on from its
        // last sample to its first inside the same buffer, so the join has no gap. A stream has
        // two buffers, so two at most are filled a frame: a device that takes sound faster than
        // it plays (one that plays into nothing) cannot keep the frame filling for ever.
        private void Feed()
        {
            for (int buffers = 0; buffers < 2 && Raylib.IsAudioStreamProcessed(Audio); buffers++)
            {
                int filled = 0;
                while (filled < _chunk && !_ended)
                {
                    filled += _sound.Read(_buffer.AsSpan(filled * _channels));
                    if (filled == _chunk) break;
                    if (!Looping) _ended = true;
                    else
                    {
                        _sound.Rewind();
                        _rounds++;
                    }
                }
                if (filled == 0) return;
                // The last piece of a clip that does not loop is padded with silence.
                if (filled < _chunk) Array.Clear(_buffer, filled * _channels, (_chunk - filled) * _channels);
                fixed (short* data = _buffer) Raylib.UpdateAudioStream(Audio, data, _chunk);
                _framesQueued += filled;
            }
        }

        public void Stop()
        {
            if (!_loaded) return;
            _loaded = false;
            float played = (float)(_framesQueued % _sound.Frames) / _sound.SampleRate;
            Raylib.StopAudioStream(Audio);
            Raylib.UnloadAudioStream(Audio);
            IsPlaying = false;
            _owner._open.Remove(this);
            Debug.Log($"{(Effect ? "Sound" : "Music")} {Name} stopped after {_updates} frames, {_rounds} times round, at {played:F1} s");
        }
    }
}
