/*
 * Tests the sound codec with a made-up tone and then against a second decoder. Tone builds the
 * input, Qoa.Encode packs it, and the tests compare what Qoa.Decode and the piecewise QoaReader
 * give back. The damage cases start from a good two-frame file, spoil one thing with the patch
 * helpers, and expect Check, Decode and the reader all to refuse it. QoaPeerTests decodes the
 * shipped music with raylib, passes it through a WAV file and demands identical samples.
 */
using System.Buffers.Binary;
using Waterworks.Engine;

namespace Waterworks.Tests.Sound;

/// <summary>The compressed sound format the music ships in: what is written reads back, and damage is seen.</summary>
public class QoaTests
{
    private const int Rate = 22050;

    /// <summary>Two sines with whole periods in the sound's length, so that it loops without a seam.</summary>
    private static short[] Tone(int frames, int channels)
    {
        // Rounds to a whole number of periods and returns periods per sample: 220 Hz over 5120
        // frames is 51.08 periods, so 51 / 5120. In a very short sound this becomes 0 and the tone
        // is constant. The two amplitudes add up to 12000 at most, well inside a short.
        double Whole(double hz) => Math.Round(hz * frames / Rate) / frames;
        var samples = new short[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                samples[i * channels + c] = (short)(9000 * Math.Cos(2 * Math.PI * Whole(220 + 110 * c) * i) + 3000 * Math.Sin(2 * Math.PI * Whole(1375) * i));
        return samples;
    }

    [Theory]
    // Frames hold 5120 samples and slices 20: lengths on and around those edges.
    [InlineData(1, 1)]
    [InlineData(19, 2)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(5120, 1)]
    [InlineData(5121, 2)]
    [InlineData(12345, 2)]
    [InlineData(12345, 8)]
    public void What_is_encoded_decodes_to_as_many_samples_close_to_the_original(int frames, int channels)
    {
        var tone = Tone(frames, channels);
        // Looping changes how the encoding begins, so both ways must keep the length and the
        // quality.
        foreach (var looping in new[] { false, true })
        {
            var bytes = Qoa.Encode(tone, channels, Rate, looping);
            Assert.Null(Qoa.Check(bytes));
            var sound = Qoa.Decode(bytes);
            Assert.Equal((channels, Rate, frames), (sound.Channels, sound.SampleRate, sound.Frames));
            // Sounds shorter than a frame are checked for their shape only, not for their
            // closeness.
            if (frames < Qoa.FrameLength) continue;
            double signal = 0, noise = 0;
            for (int i = 0; i < tone.Length; i++)
            {
                signal += (double)tone[i] * tone[i];
                noise += (double)(tone[i] - sound.Samples[i]) * (tone[i] - sound.Samples[i]);
            }
            // Over 40 dB means that the error has less than a ten-thousandth of the tone's power.
            Assert.True(10 * Math.Log10(signal / noise) > 40, $"{frames} x {channels}: {10 * Math.Log10(signal / noise):F1} dB");
        }
    }

    [Theory]
    // Reads smaller than a frame, across frame edges, of a whole frame, and of a stream buffer.
    [InlineData(1)]
    [InlineData(19)]
    [InlineData(5120)]
    [InlineData(5121)]
    [InlineData(16384)]
    public void Read_a_piece_at_a_time_a_sound_gives_the_samples_of_the_whole_decode_and_again_from_its_start(int piece)
    {
        var bytes = Qoa.Encode(Tone(12345, 2), 2, Rate, looping: true);
        var whole = Qoa.Decode(bytes).Samples;
        var reader = new QoaReader(bytes);
        Assert.Equal((2, Rate, 12345), (reader.Channels, reader.SampleRate, reader.Frames));
        // A piece is counted in frames, and each frame holds two samples, one for each channel.
        var buffer = new short[piece * 2];
        foreach (var round in new[] { 1, 2 })
        {
            // Read returns frames, so twice that many samples are taken from the buffer; 0 marks
            // the end of the sound.
            var heard = new List<short>();
            int read;
            while ((read = reader.Read(buffer)) > 0) heard.AddRange(buffer.AsSpan(0, read * 2));
            Assert.True(whole.AsSpan().SequenceEqual(heard.ToArray()), $"round {round}");
            Assert.Equal(12345, reader.Position);
            // The second round passes only if this resets the decoder's state as well as its
            // position, since samples are predicted from earlier ones.
            reader.Rewind();
        }
    }

    [Fact]
    public void A_looping_sound_starts_as_true_as_it_goes_on()
    {
        // A tone that is loud where the loop begins: a predictor that starts from nothing misses
        // the first samples; one that starts from the sound's end does not.
        var tone = Tone(3 * Qoa.FrameLength, 1);
        // The largest miss among the first 20 samples, which are one slice; later samples would
        // hide a poor start.
        int Error(bool looping) => Enumerable.Range(0, 20).Max(i => Math.Abs(tone[i] - Qoa.Decode(Qoa.Encode(tone, 1, Rate, looping)).Samples[i]));
        Assert.True(Error(true) < 300, $"{Error(true)}");
        // The looping start must beat the plain one, which shows that the flag has an effect and
        // that the tone is hard enough to tell.
        Assert.True(Error(true) < Error(false));
    }

    /// <summary>
    /// The first frame starts at byte 8, after the file header. Within a frame the channel count is
    /// at 0, the number of samples at 4 and the frame's size at 6. "More samples than frames" asks
    /// for 10241, one beyond what two frames of 5120 hold.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut in a frame", b => b[..(b.Length - 9)] },
        { "cut after the header", b => b[..8] },
        { "a byte too many", b => [.. b, 0] },
        { "another first word", b => Patch(b, 0, 0x52494646) },
        { "no samples", b => Patch(b, 4, 0) },
        { "more samples than frames", b => Patch(b, 4, (uint)(2 * Qoa.FrameLength + 1)) },
        { "a frame of another size", b => PatchShort(b, 8 + 6, 100) },
        { "a frame of no samples", b => PatchShort(b, 8 + 4, 0) },
        { "no channels", b => Set(b, 8, 0) },
        { "the second frame of another channel count", b => Set(b, 8 + FirstFrameSize(b), 3) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused(string what, Func<byte[], byte[]> damage)
    {
        // Two full frames, so that a case can spoil the second one while the first stays good.
        var good = Qoa.Encode(Tone(2 * Qoa.FrameLength, 2), 2, Rate);
        // The helpers write into the array they are given, so each case gets a copy.
        var bad = damage(good.ToArray());
        Assert.True(Qoa.Check(bad) != null, what);
        // Both ways of reading must throw the same exception for whatever Check reports.
        Assert.Throws<InvalidDataException>(() => Qoa.Decode(bad));
        Assert.Throws<InvalidDataException>(() => new QoaReader(bad));
    }

    /// <summary>
    /// Read from the first frame's own header; added to the 8 header bytes it gives the start of
    /// the second frame.
    /// </summary>
    private static int FirstFrameSize(byte[] b) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(8 + 6));

    /// <summary>
    /// Changes the array in place and returns it, so a damage case can be a single expression.
    /// Numbers in this format are big-endian, unlike those in a WAV file.
    /// </summary>
    private static byte[] Patch(byte[] b, int at, uint value)
    {
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), value);
        return b;
    }

    private static byte[] PatchShort(byte[] b, int at, ushort value)
    {
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), value);
        return b;
    }

    private static byte[] Set(byte[] b, int at, byte value)
    {
        b[at] = value;
        return b;
    }
}

/// <summary>raylib, which plays the shipped music in the window, reads it sample for sample as our decoder does.</summary>
public class QoaPeerTests
{
    [Fact]
    public void Raylib_decodes_the_shipped_music_to_the_same_samples()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Music", "Theme.qoa");
        var ours = Qoa.Decode(File.ReadAllBytes(path));
        var dir = Directory.CreateTempSubdirectory("waterworks-qoa-").FullName;
        var wav = Path.Combine(dir, "raylib.wav");
        // Holds memory outside the garbage collector's reach, hence the UnloadWave in the finally.
        var wave = Raylib_cs.Raylib.LoadWave(path);
        try
        {
            // ReadWav accepts 16-bit samples only, and another size would mean that raylib had
            // converted them.
            Assert.Equal(16u, wave.SampleSize);
            Assert.True(Raylib_cs.Raylib.ExportWave(wave, wav));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadWave(wave);
        }
        var (channels, rate, samples) = MusicTests.ReadWav(File.ReadAllBytes(wav));
        Directory.Delete(dir, true);
        // Compared before the samples, so that a wrong channel count, rate or length is reported
        // as such.
        Assert.Equal((ours.Channels, ours.SampleRate, ours.Samples.Length), (channels, rate, samples.Length));
        Assert.True(samples.AsSpan().SequenceEqual(ours.Samples), "raylib hears other samples than our decoder");
    }
}
