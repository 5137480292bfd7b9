using System.Runtime.InteropServices;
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
        Debug.Log(DeviceReady ? "Audio device opened" : "No audio device: the game runs silently");
    }

    /// <summary>Stops every stream and closes the device; streams stopped later have nothing left to free.</summary>
    public void Close()
    {
        foreach (var stream in _open.ToList()) stream.Stop();
        if (DeviceReady) Raylib.CloseAudioDevice();
        DeviceReady = false;
    }

    public IMusicStream? PlayMusic(string name, byte[] data, string fileType, bool loop)
    {
        if (!DeviceReady) return new Silent(name, loop);
        var stream = Stream.Load(name, data, fileType, loop, this);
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

    private sealed unsafe class Stream : IMusicStream
    {
        private readonly RaylibAudio _owner;
        // raylib may read the encoded file while it streams, so the bytes stay put until it is unloaded.
        private byte* _data;
        private int _updates;

        private Stream(string name, bool loop, RaylibAudio owner, Raylib_cs.Music music, byte* data)
        {
            Name = name;
            Looping = loop;
            _owner = owner;
            Music = music;
            _data = data;
        }

        public Raylib_cs.Music Music { get; }
        public string Name { get; }
        public bool Looping { get; }
        public bool IsPlaying { get; private set; } = true;

        public static Stream? Load(string name, byte[] data, string fileType, bool loop, RaylibAudio owner)
        {
            var copy = (byte*)NativeMemory.Alloc((nuint)data.Length);
            data.AsSpan().CopyTo(new Span<byte>(copy, data.Length));
            var type = Marshal.StringToHGlobalAnsi(fileType);
            Raylib_cs.Music music;
            try
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, copy, data.Length);
            }
            finally
            {
                Marshal.FreeHGlobal(type);
            }
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(copy);
                return null;
            }
            music.Looping = loop;
            Raylib.PlayMusicStream(music);
            return new Stream(name, loop, owner, music, copy);
        }

        public void Update()
        {
            if (!IsPlaying) return;
            Raylib.UpdateMusicStream(Music);
            _updates++;
            if (!Looping && !Raylib.IsMusicStreamPlaying(Music)) IsPlaying = false;
        }

        public void Stop()
        {
            if (_data == null) return;
            float played = Raylib.GetMusicTimePlayed(Music);
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_data);
            _data = null;
            IsPlaying = false;
            _owner._open.Remove(this);
            Debug.Log($"Music {Name} stopped after {_updates} frames, at {played:F1} s");
        }
    }
}
