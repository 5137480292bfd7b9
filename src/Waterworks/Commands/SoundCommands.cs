/*
 * Builds the "sounds" command, whose two subcommands both walk EffectComposer.Effects, write one
 * file per entry into a folder and print a line about it. Generate composes and encodes the
 * effects afresh from a seed, while Render reads the shipped ones from the game's resources and
 * measures them against the shipped music. Both return the exit code: 0 once the whole list is
 * written, 1 at the first sound that can't be read or file that can't be written, and
 * Program.BadArguments for a blank folder name.
 */
using System.CommandLine;
using System.Globalization;
using Waterworks.Composing;
using Waterworks.Engine;

namespace Waterworks.Commands;

/// <summary>
/// The sound effects' tools: "sounds generate" makes every effect from a seed as the compressed
/// files the game ships, and "sounds render" writes the shipped effects as WAV files named after
/// them, with each one's peak and loudness beside the music's.
/// </summary>
public static class SoundCommands
{
    public static Command Create()
    {
        var seed = new Option<ulong>("--seed")
        {
            Description = "Seed of the effects; the shipped ones are " + EffectComposer.ShippedSeed.ToString(CultureInfo.InvariantCulture),
            DefaultValueFactory = _ => EffectComposer.ShippedSeed,
        };
        var output = new Option<string>("--out") { Description = "The folder to write the .qoa files to", Required = true };
        var generate = new Command("generate", "Make the sound effects from a seed") { seed, output };
        generate.SetAction(result => Generate(result.GetValue(seed), result.GetValue(output)!, Console.Out));

        var dir = new Argument<string>("DIR") { Description = "The folder to write the WAV files to" };
        var render = new Command("render", "Write the shipped sound effects as WAV files") { dir };
        render.SetAction(result => Render(FolderResourceLoader.BesideExecutable(), result.GetValue(dir)!, Console.Out));

        return new Command("sounds", "Make and listen to the sound effects") { generate, render };
    }

    public static int Generate(ulong seed, string dir, TextWriter output)
    {
        if (string.IsNullOrWhiteSpace(dir)) return Empty("generate");
        foreach (var (name, _) in EffectComposer.Effects)
        {
            var path = Path.Combine(dir, name + ".qoa");
            // The random stream comes from the seed and the effect's place in Effects, so the
            // bytes don't depend on what was written before, but reordering that list can change
            // them for the same seed.
            var bytes = EffectComposer.Encode(name, seed);
            if (!MusicCommands.Write(path, bytes)) return 1;
            output.WriteLine($"Wrote {path}: {bytes.Length} bytes (seed {seed}).");
        }
        return 0;
    }

    public static int Render(IResourceLoader resources, string dir, TextWriter output)
    {
        if (string.IsNullOrWhiteSpace(dir)) return Empty("render");
        // Measured once, ahead of the loop, because each effect's line gives its loudness as a
        // difference from the music's.
        var music = MusicCommands.ReadShipped(resources, ThemeComposer.ShippedResource, "music");
        if (music == null) return 1;
        var (musicPeak, musicLoudness) = SoundLevels.Of(music);
        output.WriteLine(FormattableString.Invariant($"music: peak {musicPeak:F1} dBFS, loudness {musicLoudness:F1} dBFS"));
        foreach (var (name, _) in EffectComposer.Effects)
        {
            var sound = MusicCommands.ReadShipped(resources, EffectComposer.Resource(name), "sound");
            if (sound == null) return 1;
            var path = Path.Combine(dir, name + ".wav");
            if (!MusicCommands.Write(path, WavFile.Bytes(sound))) return 1;
            var (peak, loudness) = SoundLevels.Of(sound);
            // The two-part format gives the difference a sign either way: an effect at -15.0
            // beside music at -12.9 prints -2.1, and no difference prints +0.0.
            output.WriteLine(FormattableString.Invariant($"Wrote {path}: {sound.Seconds:F2} s, peak {peak:F1} dBFS, loudness {loudness:F1} dBFS ({loudness - musicLoudness:+0.0;-0.0} dB beside the music)"));
        }
        return 0;
    }

    private static int Empty(string what)
    {
        Console.Error.WriteLine($"error: sounds {what} needs a folder to write; the name is empty");
        return Program.BadArguments;
    }
}
