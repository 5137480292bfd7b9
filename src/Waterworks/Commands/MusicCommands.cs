/*
 * Builds the "music" command and carries out its two jobs. Create ties the parsed options to
 * Generate, which encodes a seed's music and stores the bytes, and to Render, which goes through
 * ReadShipped to a decoded sound, turns it into WAV bytes and stores those. The helpers
 * ReadShipped and Write print one error line and answer null or false on an expected failure,
 * which the callers turn into exit code 1.
 */
using System.CommandLine;
using System.Globalization;
using Waterworks.Engine;
using Waterworks.Composing;

namespace Waterworks.Commands;

/// <summary>
/// The music tools: "music generate" makes the game's music from a seed as the compressed file
/// the game ships, and "music render" writes the shipped music as WAV, to listen to or to check.
/// </summary>
public static class MusicCommands
{
    /// <summary>
    /// The option objects are also the keys by which the actions look up their values, so the
    /// instance added to a command must be the one passed to GetValue.
    /// </summary>
    public static Command Create()
    {
        var seed = new Option<ulong>("--seed")
        {
            Description = "Seed of the music; the shipped music is " + ThemeComposer.ShippedSeed.ToString(CultureInfo.InvariantCulture),
            DefaultValueFactory = _ => ThemeComposer.ShippedSeed,
        };
        var output = new Option<string>("--out") { Description = "The .qoa file to write", Required = true };
        var generate = new Command("generate", "Make the music from a seed") { seed, output };
        generate.SetAction(result => Generate(result.GetValue(seed), result.GetValue(output)!, Console.Out));

        var file = new Argument<string>("FILE") { Description = "The WAV file to write" };
        var render = new Command("render", "Write the shipped music as WAV") { file };
        render.SetAction(result => Render(FolderResourceLoader.BesideExecutable(), result.GetValue(file)!, Console.Out));

        return new Command("music", "Make and listen to the music") { generate, render };
    }

    public static int Generate(ulong seed, string path, TextWriter output)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The music is encoded in memory before the output path is touched, so nothing is written
        // if encoding throws. The time printed below covers both the encoding and the write.
        var bytes = ThemeComposer.Encode(seed);
        if (!Write(path, bytes)) return 1;
        output.WriteLine($"Wrote {path}: {ThemeComposer.Length / (double)ThemeComposer.SampleRate:F1} s, {bytes.Length} bytes (seed {seed}) in {clock.ElapsedMilliseconds} ms.");
        return 0;
    }

    public static int Render(IResourceLoader resources, string path, TextWriter output)
    {
        // Checked before the decoding, and answered as a bad argument; left to Write, an empty
        // name would end as a failed write with exit code 1.
        if (string.IsNullOrWhiteSpace(path))
        {
            Console.Error.WriteLine("error: music render needs a file to write; the name is empty");
            return Program.BadArguments;
        }
        var sound = ReadShipped(resources, ThemeComposer.ShippedResource, "music");
        if (sound == null) return 1;
        if (!Write(path, WavFile.Bytes(sound))) return 1;
        output.WriteLine($"Wrote {path}: {sound.Seconds:F1} s, {sound.Channels} channels at {sound.SampleRate} Hz.");
        return 0;
    }

    /// <summary>A shipped sound decoded, or null after an error line naming it as <paramref name="what"/>.</summary>
    internal static PcmSound? ReadShipped(IResourceLoader resources, string resource, string what)
    {
        var source = resources.FilePath(resource);
        if (source == null)
        {
            Console.Error.WriteLine($"error: the {what} {resource} is missing");
            return null;
        }
        try
        {
            // Opening and decoding share one catch, so a file that cannot be read and one with
            // invalid data both end in the same error line and null.
            return Qoa.Decode(File.ReadAllBytes(source));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Console.Error.WriteLine($"error: the {what} {source} cannot be read: {e.Message}");
            return null;
        }
    }

    internal static bool Write(string path, byte[] bytes)
    {
        try
        {
            // The full path comes first because a bare name such as "a.wav" has an empty directory
            // part; made full, it yields the current folder. For a root the directory is null and
            // no folder is made.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot write {path}: {e.Message}");
            return false;
        }
    }
}
