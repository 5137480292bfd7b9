using Waterworks.Engine;
using Waterworks.Levels;

namespace Waterworks.Composing;

/// <summary>
/// The game's sound effects, made from a seed as the music is: short, soft sounds in the music's
/// key of D, each set to the music's loudness with its peak held under -1 dBFS. The running water
/// is a loop written round its end, as the music is. The same seed gives the same bytes.
/// </summary>
public static class EffectComposer
{
    public const ulong ShippedSeed = 20261225;
    public const int SampleRate = ThemeComposer.SampleRate;
    public const int Channels = 1;
    /// <summary>The highest peak an effect is given, in dBFS: under -1 with room for the encoder's error.</summary>
    public const double PeakCeiling = -2.5;
    /// <summary>The loudness each effect is set to, in dBFS: two decibels under the music's (-12.9 as <see cref="SoundLevels"/> measures it), so the effects sit with it rather than over it.</summary>
    public const double TargetLoudness = -15;

    /// <summary>Where the effects lie under the game's resources, each named "Sounds/NAME.qoa".</summary>
    public const string Folder = "Sounds";

    /// <summary>Every effect, by the name of its file, with whether it loops.</summary>
    public static readonly (string Name, bool Loops)[] Effects =
    [
        ("turn", false), ("fill", true), ("bloom", false), ("star", false), ("lost", false),
        ("button", false), ("locked", false), ("ghost", false), ("outofmoves", false),
    ];

    public static string Resource(string name) => $"{Folder}/{name}.qoa";

    /// <summary>One effect's samples.</summary>
    public static PcmSound Render(string name, ulong seed)
    {
        var rng = Rng.For(seed, Array.FindIndex(Effects, e => e.Name == name));
        var samples = name switch
        {
            "turn" => EffectSounds.Turn(rng),
            "fill" => EffectSounds.Fill(rng),
            "bloom" => EffectSounds.Bloom(),
            "star" => EffectSounds.Star(),
            "lost" => EffectSounds.Lost(),
            "button" => EffectSounds.Button(rng),
            "locked" => EffectSounds.Locked(rng),
            "ghost" => EffectSounds.Ghost(),
            "outofmoves" => EffectSounds.OutOfMoves(),
            _ => throw new ArgumentException($"no effect named {name}", nameof(name)),
        };
        // The running water lies under the game for seconds at a time: a little softer than the rest.
        return Level(samples, name == "fill" ? TargetLoudness - 2 : TargetLoudness);
    }

    /// <summary>One effect encoded as the game plays it.</summary>
    public static byte[] Encode(string name, ulong seed)
    {
        var pcm = Render(name, seed);
        bool loops = Effects.First(e => e.Name == name).Loops;
        return Qoa.Encode(pcm.Samples, pcm.Channels, pcm.SampleRate, looping: loops);
    }

    // To the music's loudness, unless that would lift the peak over the ceiling: a click is loud
    // for a moment only, and its peak decides.
    private static PcmSound Level(double[] samples, double target)
    {
        double peak = SoundLevels.Peak(samples), loudness = SoundLevels.Loudness(samples, Channels, SampleRate);
        double scale = Math.Min(Amplitude(target) / loudness, Amplitude(PeakCeiling) / peak);
        var output = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) output[i] = (short)Math.Round(samples[i] * scale * 32767);
        return new PcmSound(Channels, SampleRate, output);
    }

    private const double Ln10 = 2.30258509299404568402;

    private static double Amplitude(double decibels) => Tones.Exp(decibels / 20 * Ln10);
}
