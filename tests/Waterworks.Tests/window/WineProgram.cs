namespace Waterworks.Tests.Window;

/// <summary>
/// The Windows program named by WATERWORKS_WINDOWS_PROGRAM (an unpacked win-x64 Waterworks.exe),
/// run under Wine with a prefix of its own in the test's folder. Without the variable the tests
/// skip; with it, anything missing is a failure, not a skip.
/// </summary>
internal sealed class WineProgram
{
    public const string Variable = "WATERWORKS_WINDOWS_PROGRAM";
    private static readonly string[] Wines = ["/usr/lib/wine/wine64", "/usr/bin/wine64", "/usr/bin/wine"];

    private WineProgram(string program, string wine, Dictionary<string, string> environment)
    {
        Program = program;
        Wine = wine;
        Environment = environment;
    }

    public string Program { get; }
    public string Wine { get; }

    /// <summary>The prefix, quiet Wine and the test folder's silent home.</summary>
    public Dictionary<string, string> Environment { get; }

    /// <summary>The start of a shell command (with <see cref="Environment"/>) running the program, its arguments to follow.</summary>
    public string Command => $"'{Wine}' '{Program}'";

    /// <summary>Skips without the variable; otherwise makes a prefix in the folder, or fails saying what is missing.</summary>
    public static WineProgram Prepare(string dir, params string[] tools)
    {
        var program = System.Environment.GetEnvironmentVariable(Variable);
        Skip.If(string.IsNullOrWhiteSpace(program), $"{Variable} names no Windows program");
        Assert.True(File.Exists(program), $"{Variable}: no such file {program}");
        var wine = Wines.FirstOrDefault(File.Exists);
        Assert.True(wine != null, "Wine is not installed: none of " + string.Join(", ", Wines));
        foreach (var tool in tools) Assert.True(WindowTests.Have(tool), tool + " is not installed");
        var environment = WindowTests.SilentHome(dir);
        environment["WINEPREFIX"] = Path.Combine(dir, "prefix");
        environment["WINEDEBUG"] = "-all";
        // The prefix is made without offers to fetch the browser and the .NET Framework, which
        // would wait for an answer in the virtual display (the game brings its own runtime, but
        // Wine's loader needs mscoree to start it).
        var (code, output) = WindowTests.Execute(wine, new(environment) { ["WINEDLLOVERRIDES"] = "mscoree,mshtml=" }, "wineboot", "-i");
        Assert.True(code == 0, "the Wine prefix could not be made: " + output);
        // A crash ends the program instead of waiting in Wine's debugger.
        environment["WINEDLLOVERRIDES"] = "winedbg.exe=d";
        return new WineProgram(program, wine, environment);
    }

    /// <summary>A path of this machine as the Windows program sees it.</summary>
    public static string WindowsPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    /// <summary>Waits for the prefix's Wine server to end, so that the folder can go.</summary>
    public void Finish() => WindowTests.Execute(Path.Combine(Path.GetDirectoryName(Wine)!, "wineserver"), Environment, "-w");
}
