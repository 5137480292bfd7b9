/*
 * Checks the shipped theme in two ways: its bytes must equal a fresh encoding from the recorded
 * seed, and the WAV that the render command writes must loop without a gap, a click or a swell.
 * ReadWav turns that file into interleaved samples, which the loop test splits by channel and
 * measures with Rms. The command's failure is tested by calling it directly with an empty folder.
 * ReadWav is internal because other sound tests read their WAV files with it too.
 */
using System.Buffers.Binary;
using Waterworks.Commands;
using Waterworks.Composing;
using Waterworks.Engine;
using Waterworks.Tests.Window;

namespace Waterworks.Tests.Sound;

/// <summary>The shipped music: made again from its seed, and heard as the game plays it.</summary>
public class MusicTests
{
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "Resources", ThemeComposer.ShippedResource);

    [Fact]
    public void Regenerating_with_the_recorded_seed_gives_the_shipped_file_byte_for_byte()
    {
        // Any change to the composer or the encoder that alters a single byte fails here, until
        // the shipped file or its seed is brought into line.
        Assert.True(File.ReadAllBytes(Shipped).AsSpan().SequenceEqual(ThemeComposer.Encode(ThemeComposer.ShippedSeed)),
            "the shipped music differs from what its seed makes");
    }

    [Fact]
    public void Music_render_writes_a_loop_of_the_right_length_that_is_never_silent_and_joins_without_a_jump()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-music-").FullName;
        var wav = Path.Combine(dir, "theme.wav");
        var (code, output) = WindowTests.Run("music", "render", wav);
        Assert.True(code == 0, output);
        // Read into memory before the folder is deleted; the checks below need only the samples.
        var (channels, rate, samples) = ReadWav(File.ReadAllBytes(wav));
        Directory.Delete(dir, true);

        Assert.Equal((2, ThemeComposer.SampleRate), (channels, rate));
        int frames = samples.Length / channels;
        Assert.Equal(ThemeComposer.Length, frames);
        Assert.InRange((double)frames / rate, 30, 90);

        for (int c = 0; c < channels; c++)
        {
            // Samples are interleaved, so with two channels the left one is at 0, 2, 4 and the
            // right one at 1, 3, 5.
            var channel = Enumerable.Range(0, frames).Select(i => (int)samples[i * channels + c]).ToArray();
            // Never silent, not even for a moment: every half second is well above a whisper, and nothing clips.
            for (int start = 0; start + rate / 2 <= frames; start += rate / 2)
                Assert.True(Rms(channel, start, rate / 2) > 600, $"channel {c} nearly silent at {start / (double)rate:F1} s");
            Assert.True(channel.Max(Math.Abs) < short.MaxValue, $"channel {c} clips");

            // Round the loop the step from the last sample to the first is an ordinary one.
            var steps = Enumerable.Range(1, frames - 1).Select(i => Math.Abs(channel[i] - channel[i - 1])).Order().ToArray();
            // When the loop repeats, the first sample follows directly on the last, so this is a
            // step the listener hears like any other.
            int join = Math.Abs(channel[0] - channel[^1]);
            // The steps are sorted, so this entry is the one that 99 in 100 do not exceed; the
            // join may be no larger.
            Assert.True(join <= steps[steps.Length * 99 / 100], $"channel {c} jumps by {join} at the join");

            // And the loudness changes there no more than where any other chord begins.
            int chord = 2 * ThemeComposer.BeatsPerBar * ThemeComposer.Beat, quarter = rate / 4;
            // The loudness of the quarter second from a point on, divided by that of the quarter
            // second before it. The remainder wraps backwards: for 0 the earlier stretch begins at
            // frames - quarter, the end of the loop.
            double Swell(int at) => Rms(channel, at, quarter) / Rms(channel, (at - quarter + frames) % frames, quarter);
            // Starts at k = 1, because the chord at 0 is the join itself and must be judged
            // against the others.
            var others = Enumerable.Range(1, frames / chord - 1).Select(k => Swell(k * chord)).ToArray();
            Assert.InRange(Swell(0), others.Min() * 0.9, others.Max() * 1.1);
        }
    }

    [Fact]
    public void Music_render_without_the_music_file_says_so_and_fails()
    {
        // Left empty, so the loader has no music to find.
        var dir = Directory.CreateTempSubdirectory("waterworks-music-").FullName;
        var wav = Path.Combine(dir, "theme.wav");
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally even if
        // Render throws.
        var saved = Console.Error;
        int code;
        try
        {
            Console.SetError(error);
            code = MusicCommands.Render(new FolderResourceLoader(dir), wav, TextWriter.Null);
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Equal(1, code);
        Assert.Contains("missing", error.ToString());
        // A failed render must not leave a partial file behind.
        Assert.False(File.Exists(wav));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The square root of the mean square. The sum is a double because a few loud samples squared
    /// would already overflow an int.
    /// </summary>
    private static double Rms(int[] samples, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += (double)samples[i] * samples[i];
        return Math.Sqrt(sum / count);
    }

    /// <summary>The format fields and samples of a 16-bit PCM WAV file with its chunks in the usual order.</summary>
    internal static (int Channels, int Rate, short[] Samples) ReadWav(byte[] bytes)
    {
        // The offsets below are fixed, which holds only for a 44-byte header with the data chunk
        // straight after the format; the checks fail on any other layout.
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The size field leaves out the eight bytes of the tag and of the field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        int channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // The samples must run to the end of the file, so a chunk after them or a cut file fails
        // here.
        Assert.Equal(bytes.Length - 44, size);
        var samples = new short[size / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        return (channels, rate, samples);
    }
}
