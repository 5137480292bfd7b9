using System.Diagnostics;

namespace Waterworks.Tests.Progress;

/// <summary>
/// A disk that takes no more bytes: the log and the analytics are dropped and the game plays on;
/// a win that could not be stored is reported as not saved.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("waterworks-full-").FullName;
    private string? _mounted;
    private readonly List<string> _binds = [];

    public void Dispose()
    {
        if (_mounted != null) Execute("umount", _mounted);
        foreach (var file in _binds) Execute("umount", file);
        Directory.Delete(_dir, recursive: true);
    }

    [SkippableFact]
    public void A_log_and_analytics_that_cannot_grow_are_dropped_and_the_game_plays_on()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full, the file that is always full");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Every write into these fails as on a full disk; the save and the preferences still land.
        // The always-full file is mounted over each (a link to it would be refused as a link).
        foreach (var name in new[] { "waterworks.log", "analytics-category.jsonl", "analytics-events.jsonl" })
        {
            var file = Path.Combine(data, name);
            File.WriteAllText(file, "");
            Skip.IfNot(Execute("mount", "--bind", "/dev/full", file) == 0, "cannot mount the full file here (needs root)");
            _binds.Add(file);
        }

        var (code, output, error) = ProgramRun.Run("autoplay", "1", "1", "--data-dir", data);

        Assert.True(code == 0, output + error);
        var report = ProgramRun.Report(output);
        Assert.True(report.GetProperty("won").GetBoolean());
        Assert.True(report.GetProperty("saved").GetBoolean());
        Assert.DoesNotContain("Unhandled", error);
        Assert.Single(error.Split('\n'), l => l.Contains("cannot write the log file"));
        Assert.Contains("analytics", error);

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            (code, output, error) = ProgramRun.Run("--data-dir", data, "--frames", "3");
            Assert.True(code == 0, output + error);
        }
    }

    /// <summary>A folder that refuses the save (here a folder stands in the save file's place): one line and exit 1, never "ready" or a stack trace.</summary>
    [Theory]
    [InlineData("--count", "3")]
    [InlineData("--level-ends", "--count", "3")]
    public void The_write_loop_says_in_one_line_when_the_disk_refuses_a_record(params string[] loop)
    {
        var data = Path.Combine(_dir, "refusing");
        Directory.CreateDirectory(Path.Combine(data, "save.gd"));

        var (code, output, error) = ProgramRun.Run(["save", "write-loop", .. loop, "--data-dir", data]);

        Assert.True(code == 1, $"exit {code}: {output}{error}");
        Assert.DoesNotContain("ready", output);
        Assert.DoesNotContain("Unhandled", error);
        Assert.Single(error.Split('\n'), l => l.StartsWith("error: "));
    }

    [SkippableFact]
    public void A_win_on_a_full_disk_is_reported_as_not_saved()
    {
        var data = Path.Combine(_dir, "small");
        Directory.CreateDirectory(data);
        Skip.IfNot(Execute("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", data) == 0, "cannot mount a small disk here (needs root)");
        _mounted = data;
        // Fill it up, leaving no room for a save file or a preference file.
        using (var filler = new FileStream(Path.Combine(data, "filler"), FileMode.Create))
        {
            var block = new byte[4096];
            try
            {
                while (true) filler.Write(block);
            }
            catch (IOException)
            {
            }
        }

        var (code, output, error) = ProgramRun.Run("autoplay", "1", "1", "--data-dir", data);

        Assert.True(code == 1, output + error);
        var report = ProgramRun.Report(output);
        Assert.True(report.GetProperty("won").GetBoolean());
        Assert.False(report.GetProperty("saved").GetBoolean());
        Assert.False(File.Exists(Path.Combine(data, "save.gd")));
        Assert.DoesNotContain("Unhandled", error);
    }

    internal static int Execute(string file, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
