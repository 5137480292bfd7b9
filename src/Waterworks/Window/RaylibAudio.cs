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
        // Music is fed once a frame: half a second of it in each buffer keeps it running
        // through a slow frame such as a scene load.
        Raylib.SetAudioStreamBufferSizeDefault(16384);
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
        Debug.Log($"Music {name} playing: {Raylib.GetMusicTimeLength(stream.Music):F1} s{(loop ? ", looping" : "")}");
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

    // Streamed from the file: raylib's QOA streams from memory crash when the loop comes round
    // to its start.
    private sealed class Stream : IMusicStream
    {
        private readonly RaylibAudio _owner;
        private bool _loaded = true;
        private int _updates, _rounds;
        private float _lastPlayed;

        private Stream(string name, bool loop, RaylibAudio owner, Raylib_cs.Music music)
        {
            Name = name;
            Looping = loop;
            _owner = owner;
            Music = music;
        }

        public Raylib_cs.Music Music { get; }
        public string Name { get; }
        public bool Looping { get; }
        public bool IsPlaying { get; private set; } = true;

        public static Stream? Load(string name, string file, bool loop, RaylibAudio owner)
        {
            var music = Raylib.LoadMusicStream(file);
            if (!Raylib.IsMusicValid(music)) return null;
            music.Looping = loop;
            Raylib.PlayMusicStream(music);
            return new Stream(name, loop, owner, music);
        }

        public void Update()
        {
            if (!IsPlaying) return;
            Raylib.UpdateMusicStream(Music);
            _updates++;
            // The time played starts again from 0 each time the loop comes round.
            float played = Raylib.GetMusicTimePlayed(Music);
            if (played < _lastPlayed) _rounds++;
            _lastPlayed = played;
            if (!Looping && !Raylib.IsMusicStreamPlaying(Music)) IsPlaying = false;
        }

        public void Stop()
        {
            if (!_loaded) return;
            _loaded = false;
            float played = Raylib.GetMusicTimePlayed(Music);
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            IsPlaying = false;
            _owner._open.Remove(this);
            Debug.Log($"Music {Name} stopped after {_updates} frames, {_rounds} times round, at {played:F1} s");
        }
    }
}
