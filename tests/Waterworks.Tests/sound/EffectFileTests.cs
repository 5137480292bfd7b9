using Waterworks.Composing;
using Waterworks.Engine;
using Waterworks.Tests.Window;

namespace Waterworks.Tests.Sound;

/// <summary>The shipped sound effects: made again from their seed, and measured beside the music.</summary>
public class EffectFileTests
{
    private static readonly string[] Names = ["turn", "fill", "bloom", "star", "lost", "button", "locked", "ghost", "outofmoves"];

    private static string Shipped(string name) => Path.Combine(AppContext.BaseDirectory, "Resources", EffectComposer.Resource(name));

    [Fact]
    public void Sounds_generate_with_the_recorded_seed_gives_the_shipped_files_byte_for_byte()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-sounds-").FullName;
        var (code, output) = WindowTests.Run("sounds", "generate", "--seed", $"{EffectComposer.ShippedSeed}", "--out", dir);
        Assert.True(code == 0, output);
        var written = Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(Names.Select(n => n + ".qoa").Order(), written);
        foreach (var name in Names)
            Assert.True(File.ReadAllBytes(Shipped(name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(dir, name + ".qoa"))),
                $"the shipped {name} differs from what its seed makes");
        // Another seed makes other sounds where chance plays a part (the noise of a knock, the bubbles).
        Assert.False(EffectComposer.Encode("fill", EffectComposer.ShippedSeed + 1).AsSpan().SequenceEqual(File.ReadAllBytes(Shipped("fill"))));
        Directory.Delete(dir, true);
    }

    // How long each may last: the turn and the button are over before the next press of a key held down (0.1 s).
    public static TheoryData<string, double, double> Lengths => new()
    {
        { "turn", 0.05, 0.1 }, { "button", 0.03, 0.1 }, { "locked", 0.15, 0.5 }, { "fill", 1.5, 4 }, { "bloom", 0.5, 1.5 },
        { "star", 0.3, 1 }, { "lost", 0.6, 2 }, { "ghost", 0.3, 1.2 }, { "outofmoves", 0.4, 1.5 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Sounds_render_writes_each_effect_with_its_peak_under_minus_1_dBFS_and_its_loudness_within_6_dB_of_the_music(string name, double shortest, double longest)
    {
        var (music, effects) = Rendered.Value;
        var (channels, rate, samples) = effects[name];
        Assert.Equal((1, ThemeComposer.SampleRate), (channels, rate));
        Assert.InRange(samples.Length / (double)rate, shortest, longest);

        int largest = samples.Max(s => Math.Abs((int)s));
        double peak = 20 * Math.Log10(largest / 32768.0);
        Assert.True(largest < short.MaxValue, $"{name} clips");
        Assert.True(peak < -1, $"{name} peaks at {peak:F2} dBFS");
        double loudness = Loudness(samples, channels, rate);
        Assert.True(Math.Abs(loudness - music) <= 6, $"{name} at {loudness:F1} dBFS beside the music's {music:F1}");
        // No step at either end: it starts from silence and fades to it (the water, round the loop, into itself).
        var (first, last) = name == "fill" ? (0, Math.Abs(samples[^1] - samples[0])) : (Math.Abs((int)samples[0]), Math.Abs((int)samples[^1]));
        Assert.True(first < 600 && last < 600, $"{name} starts at {samples[0]} and ends at {samples[^1]}");
    }

    [Fact]
    public void The_music_is_measured_as_the_effects_are_and_sounds_render_says_the_figures()
    {
        var (music, _) = Rendered.Value;
        Assert.InRange(music, -16, -10);
        Assert.Contains(FormattableString.Invariant($"music: peak -1.9 dBFS, loudness {music:F1} dBFS"), RenderOutput.Value);
    }

    [Fact]
    public void Sounds_render_without_an_effect_file_says_so_and_fails()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-sounds-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "Music"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Resources", ThemeComposer.ShippedResource), Path.Combine(dir, ThemeComposer.ShippedResource));
        var error = new StringWriter();
        var saved = Console.Error;
        int code;
        try
        {
            Console.SetError(error);
            code = Commands.SoundCommands.Render(new FolderResourceLoader(dir), Path.Combine(dir, "out"), TextWriter.Null);
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Equal(1, code);
        Assert.Contains("Sounds/turn.qoa is missing", error.ToString());
        Directory.Delete(dir, true);
    }

    // The meter, counted here on its own: the power of the loudest 400 ms (a shorter sound's whole
    // length), windows a hundredth of a second apart, in dBFS.
    private static double Loudness(short[] samples, int channels, int rate)
    {
        int frames = samples.Length / channels, window = Math.Min(frames, rate * 2 / 5);
        double loudest = 0;
        for (int start = 0; start + window <= frames; start += rate / 100)
        {
            double sum = 0;
            for (int i = start * channels; i < (start + window) * channels; i++) sum += (double)samples[i] * samples[i];
            loudest = Math.Max(loudest, sum / (window * channels));
        }
        return 10 * Math.Log10(loudest / (32768.0 * 32768.0));
    }

    private static readonly Lazy<string> RenderOutput = new(() => Render().Output);

    // Rendered once for every case: the music's loudness and each effect's samples, from the files `sounds render` wrote.
    private static readonly Lazy<(double Music, Dictionary<string, (int Channels, int Rate, short[] Samples)> Effects)> Rendered = new(() => Render().Levels);

    private static ((double, Dictionary<string, (int, int, short[])>) Levels, string Output) Render()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-sounds-").FullName;
        var (code, output) = WindowTests.Run("sounds", "render", dir);
        Assert.True(code == 0, output);
        Assert.Equal(Names.Select(n => n + ".wav").Order(), Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        var effects = Names.ToDictionary(n => n, n => MusicTests.ReadWav(File.ReadAllBytes(Path.Combine(dir, n + ".wav"))));
        var wav = Path.Combine(dir, "theme.wav");
        Assert.Equal(0, WindowTests.Run("music", "render", wav).Code);
        var (channels, rate, samples) = MusicTests.ReadWav(File.ReadAllBytes(wav));
        double music = Loudness(samples, channels, rate);
        Directory.Delete(dir, true);
        return ((music, effects), output);
    }
}
