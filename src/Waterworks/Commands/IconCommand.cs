/*
 * Writes the game's icon files into a folder named on the command line and reports how many were
 * written. The command only passes its option to Write, which turns a blank name or a refused
 * write into an error line and an exit code.
 */
using System.CommandLine;
using Waterworks.Icons;

namespace Waterworks.Commands;

/// <summary>"icon --out DIR": the game's icon as the files the packages carry, painted without a window.</summary>
public static class IconCommand
{
    public static Command Create()
    {
        var output = new Option<string>("--out") { Description = "The folder to write the icon's files to", Required = true };
        var command = new Command("icon", "Write the game's icon as PNG, ICO and ICNS files") { output };
        command.SetAction(result => Write(result.GetValue(output)!, Console.Out));
        return command;
    }

    public static int Write(string folder, TextWriter output)
    {
        // Required makes the option present but not filled: --out "" still gets here.
        if (string.IsNullOrWhiteSpace(folder))
        {
            Console.Error.WriteLine("error: --out needs a folder; it is empty");
            return Program.BadArguments;
        }
        // Only disk and permission errors become exit code 1; other exceptions pass through.
        try
        {
            var files = GameIcon.WriteAll(folder);
            output.WriteLine($"Wrote {files.Count} icon files to {folder}.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: the icon cannot be written to {folder}: {e.Message}");
            return 1;
        }
    }
}
