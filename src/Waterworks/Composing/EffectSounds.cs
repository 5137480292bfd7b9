using Waterworks.Levels;

namespace Waterworks.Composing;

/// <summary>
/// The sounds of the effects, each drawn as plain samples at any level (they are levelled
/// afterwards). Each begins on a short rise and ends on a fade, so none starts or stops on a step.
/// </summary>
internal static class EffectSounds
{
    private const int Rate = EffectComposer.SampleRate;

    private static int Samples(double seconds) => (int)(seconds * Rate);

    private static double Noise(Rng rng) => rng.Next(65536) / 32768.0 - 1;

    // A rise over the first moments, then a fall to 1/e every `decay` seconds, and a fade over the last 10 ms.
    private static double Shape(int t, int length, double attack, double decay)
    {
        double a = attack * Rate;
        double rise = t >= a ? 1 : t / a;
        double fall = Tones.Exp(-t / (decay * Rate));
        double left = length - t, tail = Samples(0.01);
        return rise * rise * fall * (left >= tail ? 1 : left / tail);
    }

    // A tone of harmonics (frequency ratio, loudness, how fast it fades) starting at `start`.
    private static void Tone(double[] into, int start, double frequency, (double Ratio, double Level, double Decay)[] partials, double attack, double level)
    {
        int length = into.Length - start;
        for (int t = 0; t < length; t++)
        {
            double sum = 0;
            foreach (var (ratio, partLevel, decay) in partials)
                sum += partLevel * Shape(t, length, attack, decay) * Tones.Wave(frequency * ratio * t / Rate);
            into[start + t] += sum * level;
        }
    }

    /// <summary>A quarter turn: a small wooden knock, bright for a moment and gone in a tenth of a second.</summary>
    public static double[] Turn(Rng rng)
    {
        var x = new double[Samples(0.09)];
        Tone(x, 0, 880, [(1, 1, 0.024), (2.76, 0.3, 0.008), (0.5, 0.5, 0.02)], 0.0015, 1);
        Burst(x, rng, 0, 0.004, 0.35, 0.4);
        return x;
    }

    /// <summary>A button: a light, high tick.</summary>
    public static double[] Button(Rng rng)
    {
        var x = new double[Samples(0.07)];
        Tone(x, 0, 1480, [(1, 1, 0.018), (2, 0.2, 0.006), (0.405, 0.4, 0.025)], 0.001, 1);
        Burst(x, rng, 0, 0.003, 0.5, 0.3);
        return x;
    }

    /// <summary>A locked tile: two dull knocks, the second lower, as on a shut door.</summary>
    public static double[] Locked(Rng rng)
    {
        var x = new double[Samples(0.32)];
        foreach (var (at, f) in new[] { (0.0, 196.0), (0.12, 165.0) })
        {
            int start = Samples(at);
            Tone(x, start, f, [(1, 1, 0.045), (2.3, 0.3, 0.02), (3.9, 0.1, 0.01)], 0.002, 1);
            Burst(x, rng, start, 0.008, 0.08, 0.35);
        }
        return x;
    }

    // A few milliseconds of noise, smoothed (a small `smoothing` keeps only the low part), rising in half a millisecond and fading out.
    private static void Burst(double[] into, Rng rng, int start, double seconds, double smoothing, double level)
    {
        int n = Samples(seconds);
        double low = 0;
        for (int t = 0; t < n && start + t < into.Length; t++)
        {
            low += smoothing * (Noise(rng) - low);
            double fade = 1 - (double)t / n, rise = Math.Min(1, t / (0.0005 * Rate));
            into[start + t] += low * rise * fade * fade * level;
        }
    }

    /// <summary>
    /// Water running through the pipes: a soft, low rush that swells slowly, with bubbles; 2.4 s,
    /// every part written round the end so the loop has no seam.
    /// </summary>
    public static double[] Fill(Rng rng)
    {
        int length = Samples(2.4);
        var noise = new double[length];
        for (int i = 0; i < length; i++) noise[i] = Noise(rng);
        // Two smoothing stages, run twice round so the loop's start hears its end.
        var x = new double[length];
        double a = 0, b = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < length; i++)
            {
                a += 0.09 * (noise[i] - a);
                b += 0.09 * (a - b);
                if (pass == 1) x[i] = b * (1 + 0.25 * Tones.Wave((double)i / length) + 0.15 * Tones.Wave(3.0 * i / length + 0.3));
            }
        // Bubbles: short rising whistles at random moments, some soft, some softer.
        for (int k = 0; k < 14; k++)
        {
            int start = rng.Next(length);
            double f0 = 350 + rng.Next(500), level = 0.04 + rng.Next(40) / 1000.0;
            int n = Samples(0.06);
            double phase = 0;
            for (int t = 0; t < n; t++)
            {
                double f = f0 * (1 + 0.8 * t / n);
                phase += f / Rate;
                x[(start + t) % length] += Tones.Wave(phase) * Shape(t, n, 0.004, 0.02) * level;
            }
        }
        return x;
    }

    // The music's electric piano, in short: a sine whose phase a fading sine bends.
    private static void Bell(double[] into, int start, int note, double level, double decay)
    {
        double f = Tones.Frequency(note);
        int length = into.Length - start;
        for (int t = 0; t < length; t++)
        {
            double bend = 0.6 * Tones.Exp(-t / (0.08 * Rate)) + 0.05;
            double y = Tones.Wave(f * t / Rate + bend * Tones.Wave(f * t / Rate)) + 0.12 * Tones.Wave(4 * f * t / Rate) * Tones.Exp(-t / (0.1 * Rate));
            into[start + t] += y * Shape(t, length, 0.004, decay) * level;
        }
    }

    /// <summary>The flower in bloom: the notes of D major rising, one after another, ringing on.</summary>
    public static double[] Bloom()
    {
        var x = new double[Samples(1.1)];
        int[] notes = [74, 78, 81, 86];
        for (int i = 0; i < notes.Length; i++) Bell(x, Samples(0.08 * i), notes[i], 0.8 + 0.1 * i, 0.35);
        return x;
    }

    /// <summary>A star: one bright chime; the game raises its pitch from star to star.</summary>
    public static double[] Star()
    {
        var x = new double[Samples(0.6)];
        Bell(x, 0, 81, 1, 0.22);
        Bell(x, Samples(0.03), 88, 0.35, 0.15);
        return x;
    }

    /// <summary>A level lost: three soft notes falling, the last held, kind rather than harsh.</summary>
    public static double[] Lost()
    {
        var x = new double[Samples(1.3)];
        int[] notes = [69, 65, 62];
        for (int i = 0; i < notes.Length; i++) Bell(x, Samples(0.22 * i), notes[i], 1, i == 2 ? 0.45 : 0.25);
        return x;
    }

    /// <summary>Out of moves: two notes stepping down, asking rather than ending.</summary>
    public static double[] OutOfMoves()
    {
        var x = new double[Samples(0.8)];
        Bell(x, 0, 76, 1, 0.2);
        Bell(x, Samples(0.16), 71, 1, 0.3);
        return x;
    }

    /// <summary>The hint's ghost appearing: a soft shimmer that swells in and fades.</summary>
    public static double[] Ghost()
    {
        var x = new double[Samples(0.7)];
        int length = x.Length;
        foreach (var (note, level) in new[] { (81, 1.0), (88, 0.6), (93, 0.3) })
        {
            double f = Tones.Frequency(note);
            double phase = 0;
            for (int t = 0; t < length; t++)
            {
                phase += f * (1 + 0.004 * Tones.Wave(6.0 * t / Rate)) / Rate;
                x[t] += Tones.Wave(phase) * Shape(t, length, 0.12, 0.2) * level;
            }
        }
        return x;
    }
}
