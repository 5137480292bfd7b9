using Waterworks.Engine;
using Waterworks.Levels;

namespace Waterworks.Composing;

/// <summary>
/// The game's background music, made from a seed: sixteen slow bars in D major (a soft pad, a
/// round bass, a gentle electric-piano tune with an echo, a sparse harp), with a room around
/// them. Every note and every echo is written round the end of the loop back to its start, so the
/// last sample runs on into the first and the loop has no seam. The same seed gives the same
/// bytes on every machine.
/// </summary>
public static class ThemeComposer
{
    /// <summary>The seed of the shipped music.</summary>
    public const ulong ShippedSeed = 20261223;
    public const int SampleRate = 32000;
    public const int Channels = 2;
    /// <summary>A beat of 0.8 s (75 beats a minute), a whole number of samples.</summary>
    public const int Beat = SampleRate * 4 / 5;
    public const int BeatsPerBar = 4;
    public const int Bars = 16;
    /// <summary>The loop's length in samples per channel (51.2 s).</summary>
    public const int Length = Bars * BeatsPerBar * Beat;
    /// <summary>Where the shipped music lies in the source tree, under the game's resources.</summary>
    public const string ShippedResource = "Music/Theme.qoa";

    private const int BarLength = BeatsPerBar * Beat;

    // Two bars per chord: the pad's notes and the bass's root.
    private static readonly (int[] Pad, int Bass)[] Chords =
    [
        ([57, 61, 64, 66], 38), // D major seventh with its ninth
        ([57, 62, 64, 66], 47), // B minor eleventh
        ([55, 59, 62, 66], 43), // G major seventh
        ([55, 57, 62, 64], 45), // A, suspended
        ([55, 59, 62, 66], 40), // E minor ninth
        ([54, 57, 61, 64], 42), // F sharp minor seventh
        ([55, 59, 62, 66], 43), // G major seventh
        ([57, 61, 64, 67], 45), // A seventh, back home to D
    ];

    // The tune keeps to the major pentatonic of D, from F sharp 4 to F sharp 5.
    private static readonly int[] TuneNotes = [66, 69, 71, 74, 76, 78];

    // Two bars of rhythm in beats; a negative length is a rest.
    private static readonly double[][] Rhythms =
    [
        [2, 1, 1, 4],
        [3, 1, 2, 2],
        [1, 1, 2, 4],
        [-1, 1, 2, 4],
        [2, 2, 4],
        [1.5, 0.5, 2, -1, 1, 2],
        [-2, 1, 1, 2, 2],
        [4, 2, 2],
    ];

    /// <summary>The music's samples, channels interleaved.</summary>
    public static PcmSound Render(ulong seed)
    {
        var mix = new Bus();
        var echo = new Bus();
        var room = new Bus();
        var rng = new Rng(seed);

        for (int chord = 0; chord < Chords.Length; chord++)
        {
            int start = chord * 2 * BarLength;
            var (pad, bass) = Chords[chord];
            for (int i = 0; i < pad.Length; i++)
            {
                double pan = i % 2 == 0 ? -0.35 : 0.35;
                Pad(mix, room, start, 2 * BarLength, pad[i], 0.085, pan, phase: i * 0.23 + chord * 0.11);
            }
            Bass(mix, room, start, bass, 0.2);
            Bass(mix, room, start + BarLength, chord % 2 == 0 ? bass : bass + 7, 0.15);
            Harp(mix, room, rng, start, pad);
        }
        Tune(mix, echo, room, rng);

        echo.Echo(3 * Beat / 2, 0.38, into: mix, sendToRoom: room, roomLevel: 0.5);
        room.Room(into: mix, level: 0.42);
        return mix.ToPcm(peak: 0.8);
    }

    /// <summary>The shipped music, encoded as the game plays it.</summary>
    public static byte[] Encode(ulong seed)
    {
        var pcm = Render(seed);
        return Qoa.Encode(pcm.Samples, pcm.Channels, pcm.SampleRate, looping: true);
    }

    // The pad's tone: soft upper harmonics, laid differently in its two voices.
    private static readonly double[][] PadTimbres =
    [
        Tones.Timbre([1, 0.5, 0.3, 0.2, 0.13, 0.09, 0.06, 0.04, 0.025, 0.015], [0, 0, 0, 0, 0, 0, 0, 0, 0, 0]),
        Tones.Timbre([1, 0.5, 0.3, 0.2, 0.13, 0.09, 0.06, 0.04, 0.025, 0.015], [0, 0.31, 0.62, 0.93, 0.24, 0.55, 0.86, 0.17, 0.48, 0.79]),
    ];

    private static void Pad(Bus mix, Bus room, int start, int length, int note, double level, double pan, double phase)
    {
        int attack = (int)(1.6 * SampleRate), release = (int)(2.4 * SampleRate);
        int total = length + release;
        // Two voices a few cents apart, one to each side, give the pad its slow shimmer.
        double[] detune = [-0.06, 0.06];
        for (int v = 0; v < 2; v++)
        {
            double f = Tones.Frequency(note + detune[v]) / SampleRate;
            var side = Pan.At(Math.Clamp(pan + (v == 0 ? -0.3 : 0.3), -1, 1));
            var timbre = PadTimbres[v];
            for (int t = 0; t < total; t++)
            {
                double env = t < attack ? Ease((double)t / attack)
                    : t < length ? 1
                    : Ease(1 - (double)(t - length) / release);
                double swell = 1 + 0.12 * Tones.Wave(0.17 * t / SampleRate + phase);
                double y = Tones.Read(timbre, f * t) * env * swell * level * 0.5;
                mix.Add(start + t, y, side);
                room.Add(start + t, y * 0.6, side);
            }
        }
    }

    private static readonly double[] BassTimbre = Tones.Timbre([1, 0.28, 0.08], [0, 0, 0]);

    private static void Bass(Bus mix, Bus room, int start, int note, double level)
    {
        double f = Tones.Frequency(note) / SampleRate;
        int length = BarLength + (int)(0.3 * SampleRate);
        double fade = 1, k = Tones.DecayPerSample(2.2, SampleRate);
        for (int t = 0; t < length; t++, fade *= k)
        {
            double env = Attack(t, 0.03) * fade * Tail(t, length, 0.3);
            double y = Tones.Read(BassTimbre, f * t) * env * level;
            mix.Add(start + t, y, Pan.Centre);
            room.Add(start + t, y * 0.1, Pan.Centre);
        }
    }

    // Soft plucked chord tones two octaves above the pad, like a music box, on some eighths only.
    private static void Harp(Bus mix, Bus room, Rng rng, int start, int[] pad)
    {
        int eighth = Beat / 2;
        int[] order = rng.Next(2) == 0 ? [0, 1, 2, 3, 2, 1, 0, 1] : [0, 2, 1, 3, 1, 2, 0, 3];
        for (int e = 0; e < 16; e++)
        {
            if (e % 2 == 1 && !rng.Chance(35)) continue;
            if (e % 2 == 0 && !rng.Chance(70)) continue;
            int note = pad[order[e % order.Length]] + 24;
            double velocity = 0.75 + 0.25 * rng.Next(1000) / 1000.0;
            int jitter = rng.Between(-120, 120);
            Pluck(mix, room, start + e * eighth + jitter, note, 0.035 * velocity, e % 2 == 0 ? -0.5 : -0.2);
        }
    }

    private static void Pluck(Bus mix, Bus room, int start, int note, double level, double pan)
    {
        double f = Tones.Frequency(note) / SampleRate;
        int length = (int)(1.6 * SampleRate);
        var side = Pan.At(pan);
        double fade = 1, k = Tones.DecayPerSample(0.6, SampleRate);
        double bright = 1, kb = Tones.DecayPerSample(0.15, SampleRate);
        for (int t = 0; t < length; t++, fade *= k, bright *= kb)
        {
            double env = Attack(t, 0.004) * fade * Tail(t, length, 0.1);
            double y = (Tones.Wave(f * t) + (0.35 * Tones.Wave(2 * f * t) + 0.12 * Tones.Wave(3 * f * t)) * bright) * env * level;
            mix.Add(start + t, y, side);
            room.Add(start + t, y * 0.8, side);
        }
    }

    // The tune: a walk over the pentatonic notes, a chord tone at the start of each chord, small
    // steps mostly, and the last note one step from the first so that the loop comes round.
    private static void Tune(Bus mix, Bus echo, Bus room, Rng rng)
    {
        var notes = new List<(int Start, int Length, int Note, double Velocity)>();
        int index = 2;
        for (int chord = 0; chord < Chords.Length; chord++)
        {
            var rhythm = Rhythms[rng.Next(Rhythms.Length)];
            double beat = chord * 8;
            bool first = true;
            foreach (var step in rhythm)
            {
                double length = Math.Abs(step);
                if (step > 0)
                {
                    if (first)
                        index = NearestChordTone(index, Chords[chord].Pad);
                    else
                    {
                        int move = rng.Next(10) switch { < 3 => -1, < 6 => 1, < 8 => 0, 8 => -2, _ => 2 };
                        index = Math.Clamp(index + move, 0, TuneNotes.Length - 1);
                        // A tune note a half step above a note of the pad rubs; the next one up or down sings.
                        if (Rubs(TuneNotes[index], Chords[chord].Pad))
                            index = index + 1 < TuneNotes.Length && (move >= 0 || index == 0) ? index + 1 : index - 1;
                    }
                    first = false;
                    notes.Add(((int)(beat * Beat) + rng.Between(-150, 150), (int)(length * Beat), TuneNotes[index], 0.85 + 0.15 * rng.Next(1000) / 1000.0));
                }
                beat += length;
            }
        }
        // Round the loop: the last note leads by a step into the first.
        var last = notes[^1];
        int firstIndex = Array.IndexOf(TuneNotes, notes[0].Note);
        int lastIndex = Math.Clamp(firstIndex + (firstIndex > 0 ? -1 : 1), 0, TuneNotes.Length - 1);
        notes[^1] = last with { Note = TuneNotes[lastIndex] };

        foreach (var (start, length, note, velocity) in notes) Keys(mix, echo, room, start, length, note, 0.16 * velocity);
    }

    private static bool Rubs(int note, int[] pad) => pad.Any(p => ((note - p) % 12 + 12) % 12 == 1);

    private static int NearestChordTone(int index, int[] pad)
    {
        int best = index;
        for (int d = 0; d < TuneNotes.Length; d++)
        {
            foreach (var i in new[] { index - d, index + d })
                if (i >= 0 && i < TuneNotes.Length && pad.Any(p => (p - TuneNotes[i]) % 12 == 0)) return i;
        }
        return best;
    }

    // A soft electric piano: a sine whose phase is bent by another at the same pitch, the bend
    // fading fast, so each note starts bright and settles into a round tone.
    private static void Keys(Bus mix, Bus echo, Bus room, int start, int hold, int note, double level)
    {
        double f = Tones.Frequency(note) / SampleRate;
        int release = (int)(0.5 * SampleRate);
        int length = hold + release;
        var side = Pan.At(0.15);
        double fade = 1, k = Tones.DecayPerSample(2.0, SampleRate);
        double bendFade = 1, kb = Tones.DecayPerSample(0.3, SampleRate);
        double chime = 1, kc = Tones.DecayPerSample(0.4, SampleRate);
        for (int t = 0; t < length; t++, fade *= k, bendFade *= kb, chime *= kc)
        {
            double bend = 0.55 * bendFade + 0.08;
            double env = Attack(t, 0.006) * fade * (t < hold ? 1 : Ease(1 - (double)(t - hold) / release));
            double y = Tones.Wave(f * t + bend * Tones.Wave(f * t)) + (0.16 * Tones.Wave(4 * f * t) + 0.06 * Tones.Wave(7 * f * t) * chime) * chime;
            y *= env * level;
            mix.Add(start + t, y, side);
            echo.Add(start + t, y, side);
            room.Add(start + t, y * 0.7, side);
        }
    }

    private static double Ease(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - 0.5 * Tones.Wave(x / 2 + 0.25);

    private static double Attack(int t, double seconds)
    {
        double n = seconds * SampleRate;
        return t >= n ? 1 : Ease(t / n);
    }

    // The last moments of a note fade to nothing, so no note ends on a step.
    private static double Tail(int t, int length, double seconds)
    {
        double n = seconds * SampleRate;
        int left = length - t;
        return left >= n ? 1 : Ease(left / n);
    }

    /// <summary>How much of a voice goes to each side: equal loudness across the field, from the left (-1) to the right (1).</summary>
    private readonly record struct Pan(double Left, double Right)
    {
        public static readonly Pan Centre = At(0);
        public static Pan At(double pan) => new(Tones.Wave((1 - pan) / 8), Tones.Wave((1 + pan) / 8));
    }

    /// <summary>A stereo signal one loop long, written round its end.</summary>
    private sealed class Bus
    {
        private readonly double[] _left = new double[Length];
        private readonly double[] _right = new double[Length];

        public void Add(int at, double value, Pan pan)
        {
            int i = at % Length;
            if (i < 0) i += Length;
            _left[i] += value * pan.Left;
            _right[i] += value * pan.Right;
        }

        /// <summary>Repeats that alternate sides, fading; run round the loop until they settle.</summary>
        public void Echo(int delay, double feedback, Bus into, Bus sendToRoom, double roomLevel)
        {
            var l = new double[Length];
            var r = new double[Length];
            // The first time round hears no repeats from the end yet; the second has them all.
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < Length; i++)
                {
                    int from = i >= delay ? i - delay : i - delay + Length;
                    // The left repeat hears the right one before it, and the other way round.
                    l[i] = (_right[from] + r[from]) * feedback;
                    r[i] = (_left[from] + l[from]) * feedback;
                }
            for (int i = 0; i < Length; i++)
            {
                into._left[i] += l[i];
                into._right[i] += r[i];
                sendToRoom._left[i] += l[i] * roomLevel;
                sendToRoom._right[i] += r[i] * roomLevel;
            }
        }

        /// <summary>A small hall: parallel damped feedback delays, then two smearing all-pass stages, each side its own.</summary>
        public void Room(Bus into, double level)
        {
            Reverberate(_left, into._left, [1013, 1091, 1163, 1231, 1297, 1361], [389, 307], level);
            Reverberate(_right, into._right, [1031, 1109, 1181, 1249, 1319, 1381], [401, 313], level);
        }

        private static void Reverberate(double[] input, double[] output, int[] combs, int[] allpasses, double level)
        {
            var wet = new double[Length];
            foreach (var delay in combs)
            {
                var line = new double[delay];
                double low = 0;
                int at = 0;
                for (int pass = 0; pass < 2; pass++)
                    for (int i = 0; i < Length; i++)
                    {
                        double y = line[at];
                        low = y * 0.75 + low * 0.25;
                        line[at] = input[i] + low * 0.85;
                        if (++at == delay) at = 0;
                        if (pass == 1) wet[i] += y;
                    }
            }
            foreach (var delay in allpasses)
            {
                var line = new double[delay];
                var result = new double[Length];
                int at = 0;
                for (int pass = 0; pass < 2; pass++)
                    for (int i = 0; i < Length; i++)
                    {
                        double b = line[at];
                        double y = -wet[i] + b;
                        line[at] = wet[i] + b * 0.5;
                        if (++at == delay) at = 0;
                        if (pass == 1) result[i] = y;
                    }
                wet = result;
            }
            double scale = level / combs.Length;
            for (int i = 0; i < Length; i++) output[i] += wet[i] * scale;
        }

        public PcmSound ToPcm(double peak)
        {
            double max = 1e-9;
            for (int i = 0; i < Length; i++) max = Math.Max(max, Math.Max(Math.Abs(_left[i]), Math.Abs(_right[i])));
            double scale = peak * short.MaxValue / max;
            var samples = new short[Length * Channels];
            for (int i = 0; i < Length; i++)
            {
                samples[2 * i] = (short)Math.Round(_left[i] * scale);
                samples[2 * i + 1] = (short)Math.Round(_right[i] * scale);
            }
            return new PcmSound(Channels, SampleRate, samples);
        }
    }
}
