using Waterworks.Engine;

namespace Waterworks.Composing;

/// <summary>
/// How loud a sound is, in decibels of full scale (0 dBFS is the largest sample a 16-bit file
/// holds): its peak, and its loudness, the power of its loudest 400 ms (the window a listener's
/// ear sums over; a sound shorter than that is measured over its whole length). The music and
/// the effects are measured the same way, so that one can be set beside the other.
/// </summary>
public static class SoundLevels
{
    public const double Window = 0.4;

    public static double Decibels(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    /// <summary>The largest sample, as a share of full scale.</summary>
    public static double Peak(ReadOnlySpan<double> samples)
    {
        double peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>The root mean square of the loudest window, as a share of full scale; the channels are one signal.</summary>
    public static double Loudness(ReadOnlySpan<double> samples, int channels, int sampleRate)
    {
        int frames = samples.Length / channels;
        int window = Math.Min(frames, (int)(Window * sampleRate));
        if (window == 0) return 0;
        // Running sums of each frame's power, so every window's power is one subtraction.
        var sums = new double[frames + 1];
        for (int f = 0; f < frames; f++)
        {
            double power = 0;
            for (int c = 0; c < channels; c++) power += samples[f * channels + c] * samples[f * channels + c];
            sums[f + 1] = sums[f] + power / channels;
        }
        double loudest = 0;
        int hop = Math.Max(1, sampleRate / 100);
        for (int start = 0; start + window <= frames; start += hop) loudest = Math.Max(loudest, sums[start + window] - sums[start]);
        loudest = Math.Max(loudest, sums[frames] - sums[frames - window]);
        return Math.Sqrt(loudest / window);
    }

    /// <summary>The samples of a 16-bit sound as shares of full scale.</summary>
    public static double[] Shares(PcmSound sound) => sound.Samples.Select(s => s / 32768.0).ToArray();

    /// <summary>Peak and loudness of a 16-bit sound, in dBFS.</summary>
    public static (double Peak, double Loudness) Of(PcmSound sound)
    {
        var shares = Shares(sound);
        return (Decibels(Peak(shares)), Decibels(Loudness(shares, sound.Channels, sound.SampleRate)));
    }
}
