using Raylib_cs;
using Waterworks.Engine;

namespace Waterworks.Window;

/// <summary>
/// A short sound held whole in the sound card's mixer, with a few voices that share its samples:
/// a sound played again while it still rings takes a free voice, so quick repeats (a piece turned
/// every tenth of a second) ring over each other instead of cutting each other off.
/// </summary>
internal sealed unsafe class RaylibSound : ISoundEffect
{
    private const int Voices = 4;
    private readonly Sound _samples;
    private readonly Sound[] _voices;
    private readonly Func<float> _volume;
    private int _next;
    private bool _loaded = true;

    private RaylibSound(string name, PcmSound pcm, Sound samples, Func<float> volume)
    {
        Name = name;
        Seconds = pcm.Seconds;
        _samples = samples;
        _volume = volume;
        _voices = new Sound[Voices];
        _voices[0] = samples;
        for (int i = 1; i < Voices; i++) _voices[i] = Raylib.LoadSoundAlias(samples);
    }

    public string Name { get; }
    public double Seconds { get; }

    /// <summary>Decodes the file (QOA) and hands its samples to the mixer; null after one error line.</summary>
    public static RaylibSound? Load(string name, string file, Func<float> volume)
    {
        PcmSound pcm;
        try
        {
            pcm = Qoa.Decode(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Debug.LogError($"Sound {name} could not be decoded: {e.Message}");
            return null;
        }
        Sound sound;
        fixed (short* data = pcm.Samples)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Frames, SampleRate = (uint)pcm.SampleRate, SampleSize = 16, Channels = (uint)pcm.Channels, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Debug.LogError($"Sound {name} could not be loaded");
            return null;
        }
        return new RaylibSound(name, pcm, sound, volume);
    }

    public void Play(float pitch = 1)
    {
        if (!_loaded) return;
        // A free voice if there is one; else the one that started longest ago gives way.
        int voice = _next;
        for (int i = 0; i < Voices; i++)
        {
            int v = (_next + i) % Voices;
            if (!Raylib.IsSoundPlaying(_voices[v])) { voice = v; break; }
        }
        _next = (voice + 1) % Voices;
        var sound = _voices[voice];
        Raylib.SetSoundVolume(sound, _volume());
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlaySound(sound);
    }

    /// <summary>The voices still ringing follow a new volume at once.</summary>
    public void SetVolume(float volume)
    {
        if (!_loaded) return;
        foreach (var voice in _voices) Raylib.SetSoundVolume(voice, volume);
    }

    public void Unload()
    {
        if (!_loaded) return;
        _loaded = false;
        for (int i = 1; i < Voices; i++) Raylib.UnloadSoundAlias(_voices[i]);
        Raylib.UnloadSound(_samples);
    }
}
