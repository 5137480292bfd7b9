using Raylib_cs;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// Sound through the sound card, by raylib's streaming music. Without an audio device (as on a
/// machine with no sound card) it says so once and every stream plays silently, so the game and
/// its sound switch behave the same.
/// </summary>
public sealed class RaylibAudio : IAudioService
{
    // Frames in each of a stream's two buffers: music is fed once a frame, and a third of a
    // second in each buffer keeps it running through a slow frame such as a scene load.
    private const int BufferFrames = 16384;
    private readonly List<Stream> _open = new();

    public bool DeviceReady { get; private set; }

    /// <summary>Opens the audio device; called once the window is open.</summary>
    public void Open()
    {
        // raylib's own warning would be a second line for the same news.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DeviceReady = Raylib.IsAudioDeviceReady();
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        Debug.Log(DeviceReady ? "Audio device opened" : "No audio device: the game runs silently");
    }

    /// <summary>Stops every stream and closes the device; streams stopped later have nothing left to free.</summary>
    public void Close()
    {
        foreach (var stream in _open.ToList()) stream.Stop();
        if (DeviceReady) Raylib.CloseAudioDevice();
        DeviceReady = false;
    }

    public IMusicStream? PlayMusic(string name, string file, bool loop)
    {
        if (!DeviceReady) return new Silent(name, loop);
        var stream = Stream.Load(name, file, loop, this);
        if (stream == null)
        {
            Debug.LogError($"Music {name} could not be loaded");
            return null;
        }
        _open.Add(stream);
        Debug.Log($"Music {name} playing: {stream.Seconds:F1} s{(loop ? ", looping" : "")}");
        return stream;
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
    // to join anyway. The whole piece is decoded when it starts (16-bit, about 9 MB for the theme).
    private sealed unsafe class Stream : IMusicStream
    {
        private readonly RaylibAudio _owner;
        private readonly short[] _samples;
        private readonly int _channels;
        private readonly int _frames;
        private readonly int _chunk;
        private readonly short[] _buffer;
        private readonly int _sampleRate;
        private bool _loaded = true;
        private int _updates, _rounds;
        private long _framesQueued;
        private int _position;

        private Stream(string name, bool loop, RaylibAudio owner, PcmSound sound, AudioStream stream)
        {
            Name = name;
            Looping = loop;
            _owner = owner;
            _samples = sound.Samples;
            _channels = sound.Channels;
            _sampleRate = sound.SampleRate;
            _frames = sound.Samples.Length / sound.Channels;
            Audio = stream;
            _chunk = BufferFrames;
            _buffer = new short[_chunk * _channels];
        }

        public AudioStream Audio { get; }
        public string Name { get; }
        public bool Looping { get; }
        public bool IsPlaying { get; private set; } = true;
        public float Seconds => (float)_frames / _sampleRate;

        public static Stream? Load(string name, string file, bool loop, RaylibAudio owner)
        {
            PcmSound sound;
            try
            {
                sound = Qoa.Decode(File.ReadAllBytes(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
            {
                Debug.LogError($"Music {name} could not be decoded: {e.Message}");
                return null;
            }
            if (sound.Samples.Length < sound.Channels || sound.Channels < 1) return null;
            var stream = Raylib.LoadAudioStream((uint)sound.SampleRate, 16, (uint)sound.Channels);
            if (!Raylib.IsAudioStreamValid(stream)) return null;
            var playing = new Stream(name, loop, owner, sound, stream);
            playing.Feed();
            Raylib.PlayAudioStream(stream);
            return playing;
        }

        public void Update()
        {
            if (!IsPlaying) return;
            _updates++;
            Feed();
            if (!Looping && _position >= _frames && !Raylib.IsAudioStreamPlaying(Audio)) IsPlaying = false;
        }

        // Every buffer the device has played is filled again, wrapping round to the start.
        private void Feed()
        {
            while (Raylib.IsAudioStreamProcessed(Audio))
            {
                int filled = 0;
                while (filled < _chunk)
                {
                    if (_position >= _frames)
                    {
                        if (!Looping) break;
                        _position = 0;
                        _rounds++;
                    }
                    int take = Math.Min(_chunk - filled, _frames - _position);
                    Array.Copy(_samples, _position * _channels, _buffer, filled * _channels, take * _channels);
                    filled += take;
                    _position += take;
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
            float played = (float)(_framesQueued % Math.Max(1, _frames)) / _sampleRate;
            Raylib.StopAudioStream(Audio);
            Raylib.UnloadAudioStream(Audio);
            IsPlaying = false;
            _owner._open.Remove(this);
            Debug.Log($"Music {Name} stopped after {_updates} frames, {_rounds} times round, at {played:F1} s");
        }
    }
}
