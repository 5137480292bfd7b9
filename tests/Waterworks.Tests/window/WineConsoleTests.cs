namespace Waterworks.Tests.Window;

/// <summary>
/// The Windows program is a windowed one; under Wine, started from a Linux shell, its commands
/// still print where they are sent (a pipe, a file) and end with their exit codes.
/// </summary>
public class WineConsoleTests
{
    [SkippableFact]
    public void Under_Wine_the_windowed_program_prints_its_commands_into_a_pipe_or_a_file_and_gives_their_exit_codes()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-wine-console-").FullName;
        var wine = WineProgram.Prepare(dir);
        var data = WineProgram.WindowsPath(Path.Combine(dir, "data"));
        var version = WindowTests.Run("--version").Output.Trim().Split('+')[0];
        var game = wine.Command;
        var cases = new (string Arguments, int Code, string Printed)[]
        {
            ("--version", 0, version + "+"),
            ($"autoplay 1 1 --data-dir '{data}'", 0, "\"won\":true"),
            ($"save show --data-dir '{data}'", 0, "\"noHints\": 3"),
            ("levels check", 0, "300 passed, 0 failed"),
            ("levels nope", 2, "Unrecognized command or argument 'nope'"),
        };
        foreach (var (arguments, expected, printed) in cases)
        {
            var (code, output) = WindowTests.Execute("bash", wine.Environment, "-c", $"set -o pipefail; {game} {arguments} 2>&1 | cat");
            Assert.True(code == expected && output.Contains(printed), $"{arguments} into a pipe: exit {code}, {output}");
            var file = Path.Combine(dir, "out.txt");
            (code, output) = WindowTests.Execute("bash", wine.Environment, "-c", $"{game} {arguments} > '{file}' 2>&1");
            Assert.True(code == expected, $"{arguments} into a file: exit {code}, {output}");
            Assert.Contains(printed, File.ReadAllText(file));
        }
        // Without a desktop to open the window on, or without OpenGL on the one there is, the
        // game says so in one line and exits 1, where raylib would crash.
        foreach (var (screen, says) in new[] { ("", "no desktop to open a window on"), ("xvfb-run -a -s '-extension GLX -screen 0 1280x800x24' ", "no OpenGL") })
        {
            var (code, output) = WindowTests.Execute("bash", wine.Environment, "-c", $"unset DISPLAY; {screen}{game} --data-dir '{data}' --frames 1 2>&1 | cat; exit ${{PIPESTATUS[0]}}");
            Assert.True(code == 1 && output.Contains("error: the game window cannot be opened: ") && output.Contains(says), $"{screen}: exit {code}, {output}");
        }
        // The autoplay's game was saved in the folder named the Windows way.
        Assert.True(File.Exists(Path.Combine(dir, "data", "prefs.json")), "no preferences in the data folder");
        wine.Finish();
        Directory.Delete(dir, true);
    }
}
