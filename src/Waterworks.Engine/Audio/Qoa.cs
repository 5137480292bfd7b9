using System.Buffers.Binary;

namespace Waterworks.Engine;

/// <summary>Decoded sound: 16-bit samples, channels interleaved.</summary>
public sealed record PcmSound(int Channels, int SampleRate, short[] Samples)
{
    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / SampleRate;
}

/// <summary>
/// The "Quite OK Audio" format, a small lossy format that raylib streams: 8 bytes of file header
/// (magic, samples per channel), then frames of up to 5120 samples per channel, each with its
/// channels' predictor state and slices of 20 samples, every sample a 3-bit step from a
/// four-tap prediction. Writing is deterministic: the same samples give the same bytes.
/// </summary>
public static class Qoa
{
    public const uint Magic = 0x716f6166; // "qoaf"
    public const int SliceLength = 20;
    public const int SlicesPerFrame = 256;
    public const int FrameLength = SliceLength * SlicesPerFrame;
    public const int MaxChannels = 8;

    private const int HeaderSize = 8;
    private const int FrameHeaderSize = 8;
    private const int LmsSize = 16;

    // The quantiser's steps for a scale factor s: (s + 1) ^ 2.75, rounded; each 3-bit code
    // stands for one of eight multiples of it.
    private static readonly double[] Steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
    private static readonly int[][] Dequant = BuildDequant();

    private static int[][] BuildDequant()
    {
        var table = new int[16][];
        for (int s = 0; s < 16; s++)
        {
            double scale = Math.Round(Math.Pow(s + 1, 2.75));
            table[s] = Steps.Select(step => (int)Math.Round(scale * step, MidpointRounding.AwayFromZero)).ToArray();
        }
        return table;
    }

    private struct Lms
    {
        public int H0, H1, H2, H3;
        public int W0, W1, W2, W3;

        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        public void Update(int sample, int residual)
        {
            int delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            H0 = H1; H1 = H2; H2 = H3; H3 = sample;
        }
    }

    private static short Clamp16(int v) => (short)Math.Clamp(v, short.MinValue, short.MaxValue);

    /// <summary>Encodes interleaved samples.</summary>
    /// <param name="looping">
    /// The sound is played round and round: the predictor starts as it stands after the sound's
    /// end, so the first samples come out as true as the rest and the join is not heard.
    /// </param>
    public static byte[] Encode(ReadOnlySpan<short> samples, int channels, int sampleRate, bool looping = false)
    {
        if (channels < 1 || channels > MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate < 1 || sampleRate > 0xFFFFFF) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0) throw new ArgumentException("samples do not fill every channel", nameof(samples));
        int frames = samples.Length / channels;
        if (frames == 0) throw new ArgumentException("no samples", nameof(samples));

        int frameCount = (frames + FrameLength - 1) / FrameLength;
        int lastLength = frames - (frameCount - 1) * FrameLength;
        long size = HeaderSize + (long)(frameCount - 1) * FrameSize(channels, FrameLength) + FrameSize(channels, lastLength);
        var output = new byte[size];
        BinaryPrimitives.WriteUInt32BigEndian(output, Magic);
        BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(4), (uint)frames);

        var lms = new Lms[channels];
        for (int c = 0; c < channels; c++) lms[c] = new Lms { W2 = -(1 << 13), W3 = 1 << 14 };
        if (looping)
        {
            int warm = Math.Min(FrameLength, frames);
            for (int slice = frames - warm; slice < frames; slice += SliceLength)
                for (int c = 0; c < channels; c++)
                    EncodeSlice(samples, channels, c, slice, Math.Min(SliceLength, frames - slice), ref lms[c]);
        }

        int at = HeaderSize;
        for (int start = 0; start < frames; start += FrameLength)
        {
            int length = Math.Min(FrameLength, frames - start);
            int frameSize = FrameSize(channels, length);
            var frame = output.AsSpan(at, frameSize);
            frame[0] = (byte)channels;
            frame[1] = (byte)(sampleRate >> 16);
            frame[2] = (byte)(sampleRate >> 8);
            frame[3] = (byte)sampleRate;
            BinaryPrimitives.WriteUInt16BigEndian(frame[4..], (ushort)length);
            BinaryPrimitives.WriteUInt16BigEndian(frame[6..], (ushort)frameSize);
            int p = FrameHeaderSize;
            for (int c = 0; c < channels; c++)
            {
                // The frame stores the state as 16-bit numbers: what is stored is what both sides use.
                ref var l = ref lms[c];
                l.W0 = Clamp16(l.W0); l.W1 = Clamp16(l.W1); l.W2 = Clamp16(l.W2); l.W3 = Clamp16(l.W3);
                BinaryPrimitives.WriteUInt64BigEndian(frame[p..], Pack(l.H0, l.H1, l.H2, l.H3));
                BinaryPrimitives.WriteUInt64BigEndian(frame[(p + 8)..], Pack(l.W0, l.W1, l.W2, l.W3));
                p += LmsSize;
            }
            for (int slice = 0; slice < length; slice += SliceLength)
            {
                int sliceLength = Math.Min(SliceLength, length - slice);
                for (int c = 0; c < channels; c++)
                {
                    BinaryPrimitives.WriteUInt64BigEndian(frame[p..], EncodeSlice(samples, channels, c, start + slice, sliceLength, ref lms[c]));
                    p += 8;
                }
            }
            at += frameSize;
        }
        return output;
    }

    private static ulong Pack(int a, int b, int c, int d) =>
        ((ulong)(ushort)a << 48) | ((ulong)(ushort)b << 32) | ((ulong)(ushort)c << 16) | (ushort)d;

    // Tries every scale factor and keeps the one with the least error; within a scale factor
    // each sample takes the nearest step, as the decoder will rebuild it.
    private static ulong EncodeSlice(ReadOnlySpan<short> samples, int channels, int channel, int first, int length, ref Lms lms)
    {
        long bestError = long.MaxValue;
        ulong bestSlice = 0;
        Lms bestLms = lms;
        for (int s = 0; s < 16; s++)
        {
            var trial = lms;
            var dequant = Dequant[s];
            ulong slice = (ulong)s;
            long error = 0;
            for (int i = 0; i < length; i++)
            {
                int sample = samples[(first + i) * channels + channel];
                int predicted = trial.Predict();
                int residual = sample - predicted;
                int best = 0;
                long bestDiff = long.MaxValue;
                for (int q = 0; q < 8; q++)
                {
                    long diff = Math.Abs((long)residual - dequant[q]);
                    if (diff < bestDiff) { bestDiff = diff; best = q; }
                }
                int rebuilt = Clamp16(predicted + dequant[best]);
                long e = sample - rebuilt;
                error += e * e;
                trial.Update(rebuilt, dequant[best]);
                // Weights that grow large make the predictor swing; such choices cost extra.
                long penalty = (((long)trial.W0 * trial.W0 + (long)trial.W1 * trial.W1 + (long)trial.W2 * trial.W2 + (long)trial.W3 * trial.W3) >> 18) - 0x8ff;
                if (penalty > 0) error += penalty * penalty;
                if (error >= bestError) break;
                slice = (slice << 3) | (uint)best;
            }
            if (error < bestError)
            {
                bestError = error;
                bestSlice = slice << ((SliceLength - length) * 3);
                bestLms = trial;
            }
        }
        lms = bestLms;
        return bestSlice;
    }

    private static int FrameSize(int channels, int length) =>
        FrameHeaderSize + LmsSize * channels + 8 * channels * ((length + SliceLength - 1) / SliceLength);

    /// <summary>Why the bytes are not a whole, well-formed file of this format; null when they are.</summary>
    public static string? Check(ReadOnlySpan<byte> data)
    {
        if (data.Length < HeaderSize + FrameHeaderSize) return "too short";
        if (BinaryPrimitives.ReadUInt32BigEndian(data) != Magic) return "not a QOA file";
        long frames = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        if (frames == 0) return "no samples";
        int channels = data[HeaderSize];
        int rate = (data[HeaderSize + 1] << 16) | (data[HeaderSize + 2] << 8) | data[HeaderSize + 3];
        if (channels < 1 || channels > MaxChannels) return $"{channels} channels";
        if (rate == 0) return "a sample rate of 0";
        long seen = 0;
        int at = HeaderSize;
        while (seen < frames)
        {
            if (data.Length - at < FrameHeaderSize) return $"cut short at byte {at}";
            var header = data.Slice(at, FrameHeaderSize);
            int length = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
            int size = BinaryPrimitives.ReadUInt16BigEndian(header[6..]);
            if (header[0] != channels || ((header[1] << 16) | (header[2] << 8) | header[3]) != rate)
                return $"the frame at byte {at} changes channels or rate";
            bool last = seen + length >= frames;
            if (length == 0 || length > FrameLength || (!last && length != FrameLength) || seen + length > frames)
                return $"the frame at byte {at} holds {length} samples";
            if (size != FrameSize(channels, length)) return $"the frame at byte {at} has a wrong size";
            if (data.Length - at < size) return $"cut short at byte {at}";
            at += size;
            seen += length;
        }
        if (at != data.Length) return $"{data.Length - at} bytes after the last frame";
        return null;
    }

    /// <summary>Decodes a whole file; throws <see cref="InvalidDataException"/> when <see cref="Check"/> finds it damaged.</summary>
    public static PcmSound Decode(ReadOnlySpan<byte> data)
    {
        if (Check(data) is { } why) throw new InvalidDataException(why);
        var (channels, rate, frames) = Header(data);
        var output = new short[(long)frames * channels];
        int at = HeaderSize;
        for (int start = 0; start < frames;)
        {
            int length = DecodeFrame(data[at..], channels, output.AsSpan(start * channels), out int size);
            at += size;
            start += length;
        }
        return new PcmSound(channels, rate, output);
    }

    /// <summary>Channels, sample rate and samples per channel of a file that <see cref="Check"/> found whole.</summary>
    internal static (int Channels, int SampleRate, int Frames) Header(ReadOnlySpan<byte> data) =>
        (data[HeaderSize], (data[HeaderSize + 1] << 16) | (data[HeaderSize + 2] << 8) | data[HeaderSize + 3],
            (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));

    /// <summary>Where the first frame begins.</summary>
    internal const int FirstFrame = HeaderSize;

    /// <summary>
    /// Decodes the checked frame at the start of <paramref name="frame"/> into interleaved samples;
    /// returns its samples per channel and gives its size in bytes. Each frame carries its own
    /// predictor state, so a frame decodes the same alone as in the middle of the file.
    /// </summary>
    internal static int DecodeFrame(ReadOnlySpan<byte> frame, int channels, Span<short> output, out int size)
    {
        int length = BinaryPrimitives.ReadUInt16BigEndian(frame[4..]);
        size = BinaryPrimitives.ReadUInt16BigEndian(frame[6..]);
        Span<Lms> lms = stackalloc Lms[channels];
        int p = FrameHeaderSize;
        for (int c = 0; c < channels; c++)
        {
            ulong h = BinaryPrimitives.ReadUInt64BigEndian(frame[p..]);
            ulong w = BinaryPrimitives.ReadUInt64BigEndian(frame[(p + 8)..]);
            lms[c] = new Lms
            {
                H0 = (short)(h >> 48), H1 = (short)(h >> 32), H2 = (short)(h >> 16), H3 = (short)h,
                W0 = (short)(w >> 48), W1 = (short)(w >> 32), W2 = (short)(w >> 16), W3 = (short)w,
            };
            p += LmsSize;
        }
        for (int slice = 0; slice < length; slice += SliceLength)
        {
            int sliceLength = Math.Min(SliceLength, length - slice);
            for (int c = 0; c < channels; c++)
            {
                ulong bits = BinaryPrimitives.ReadUInt64BigEndian(frame[p..]);
                p += 8;
                var dequant = Dequant[(int)(bits >> 60)];
                ref var l = ref lms[c];
                for (int i = 0; i < sliceLength; i++)
                {
                    int residual = dequant[(int)(bits >> (57 - 3 * i)) & 7];
                    int predicted = l.Predict();
                    int rebuilt = Clamp16(predicted + residual);
                    l.Update(rebuilt, residual);
                    output[(slice + i) * channels + c] = (short)rebuilt;
                }
            }
        }
        return length;
    }
}
