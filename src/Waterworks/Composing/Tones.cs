namespace Waterworks.Composing;

/// <summary>
/// Sine and exponential made from additions and multiplications only, so the music comes out
/// bit for bit the same on every machine: the runtime's own functions may differ in their last
/// bit from one maths library to another.
/// </summary>
internal static class Tones
{
    private const int TableBits = 13;
    private const int TableSize = 1 << TableBits;
    public const double Ln2 = 0.69314718055994530942;
    public const double TwoPi = 6.28318530717958647692;

    // One period of the sine, with one entry more so that interpolation needs no wrap.
    private static readonly double[] SineTable = BuildSine();

    private static double[] BuildSine()
    {
        var table = new double[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = Sin(TwoPi * i / TableSize);
        return table;
    }

    /// <summary>Sine by its series after folding the angle into [-π/2, π/2].</summary>
    public static double Sin(double x)
    {
        const double pi = TwoPi / 2;
        x -= TwoPi * Math.Floor(x / TwoPi); // now in [0, 2π)
        if (x > pi) x -= TwoPi;              // (-π, π]
        if (x > pi / 2) x = pi - x;
        else if (x < -pi / 2) x = -pi - x;
        double x2 = x * x, term = x, sum = x;
        for (int n = 1; n <= 12; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }

    /// <summary>e^x, by halving into [-ln2/2, ln2/2] and the series there.</summary>
    public static double Exp(double x)
    {
        if (x < -700) return 0;
        double k = Math.Round(x / Ln2);
        double r = x - k * Ln2;
        double term = 1, sum = 1;
        for (int n = 1; n <= 16; n++)
        {
            term *= r / n;
            sum += term;
        }
        return Math.ScaleB(sum, (int)k);
    }

    /// <summary>The frequency of a note given as a MIDI number (69 is the A of 440 Hz).</summary>
    public static double Frequency(double note) => 440 * Exp((note - 69) / 12 * Ln2);

    /// <summary>Sine of a phase counted in whole periods (0 to 1 is one turn).</summary>
    public static double Wave(double phase) => Read(SineTable, phase);

    /// <summary>One period of a tone made of harmonics (their loudness and their phase in turns), to read with <see cref="Read"/>.</summary>
    public static double[] Timbre(double[] loudness, double[] phases)
    {
        var table = new double[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            double sum = 0;
            for (int k = 0; k < loudness.Length; k++) sum += loudness[k] * Wave((double)(k + 1) * i / TableSize + phases[k]);
            table[i] = sum;
        }
        return table;
    }

    public static double Read(double[] table, double phase)
    {
        phase -= Math.Floor(phase);
        double at = phase * TableSize;
        int i = (int)at;
        double f = at - i;
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    /// <summary>What a fade to 1/e over <paramref name="seconds"/> multiplies by at each sample.</summary>
    public static double DecayPerSample(double seconds, int sampleRate) => Exp(-1 / (seconds * sampleRate));
}
