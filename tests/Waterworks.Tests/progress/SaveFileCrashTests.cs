using System.Diagnostics;
using System.Text.Json;
using Waterworks.Commands;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>
/// The real program writes the save file over and over and is killed at random moments; after
/// every kill the file holds one whole record, the last one written or the one before, and the
/// next start leaves no temporary file. A second writer on the same folder is refused, also with
/// the runtime's own file locking switched off.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SaveFileCrashTests : IDisposable
{
    private const int Kills = 25;
    private static readonly Dictionary<string, string> RuntimeLockingOff = new() { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" };
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_kill_in_the_middle_of_writing_leaves_a_whole_record()
    {
        var random = new Random(7);
        int lastSeen = 0, leftovers = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            int before;
            using (var child = StartWriter(_data.Folder))
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 15));
                // A second writer, with the runtime's file locking switched off, tries its luck
                // while the first writes on: refused every time, whether it writes records or wins.
                string[] second = kill % 2 == 0 ? ["save", "write-loop", "--count", "1"] : ["autoplay", "1", "1"];
                var (code, _, error) = ProgramRun.Run(RuntimeLockingOff, [.. second, "--data-dir", _data.Folder]);
                Assert.True(code == 2 && error.Contains($"another Waterworks is using {_data.Folder}"), $"kill {kill}, {second[0]}: exit {code}: {error}");
                before = _data.File.Inspect().Game?.noHints ?? 0;
                Thread.Sleep(random.Next(0, 15));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            var result = _data.File.Inspect();
            Assert.True(result.Fault == null, $"after kill {kill}: {result.Fault}");
            int n = result.Game!.noHints;
            Assert.True(n >= 1, $"after kill {kill} the file holds record {n}");
            // Nothing the first writer had written is lost: no older record came back over it.
            Assert.True(n >= before, $"after kill {kill} the file went back from record {before} to {n}");
            Assert.Equal(SaveGameWriter.Write(SaveCommands.LoopRecord(n)), SaveGameWriter.Write(result.Game));
            lastSeen = Math.Max(lastSeen, n);
            leftovers += TemporaryFiles(_data.Folder).Length;
        }
        Assert.Empty(_data.DamagedFiles());
        Assert.True(lastSeen > 1, "the writer never got past its first record");
        // Temporary files left behind show that kills did land in the middle of writes.
        Assert.True(leftovers > 0, "no kill landed in the middle of a write");
        Assert.Equal(0, ProgramRun.Run("save", "write-loop", "--count", "1", "--data-dir", _data.Folder).Code);
        Assert.Empty(TemporaryFiles(_data.Folder));
    }

    /// <summary>
    /// The runtime's own file locking can be switched off from outside; the lock holds all the
    /// same, for every second writer, and the first one's records go on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_writer_on_the_same_folder_is_refused_while_the_first_writes_on(bool runtimeLockingOff)
    {
        var environment = runtimeLockingOff ? RuntimeLockingOff : [];
        using var first = StartWriter(_data.Folder, environment);
        Assert.Equal("ready", first.StandardOutput.ReadLine());

        var refusals = new List<(int Code, string Error)>();
        for (int i = 0; i < 3; i++)
        {
            var (code, _, error) = ProgramRun.Run(environment, "save", "write-loop", "--data-dir", _data.Folder, "--count", "1");
            refusals.Add((code, error));
        }
        var (autoplay, won, refused) = ProgramRun.Run(environment, "autoplay", "1", "1", "--data-dir", _data.Folder);

        Assert.False(first.HasExited);
        first.Kill(entireProcessTree: true);
        first.WaitForExit();
        foreach (var (code, error) in refusals.Append((autoplay, refused)))
        {
            Assert.True(code == 2, $"exit {code}: {error}");
            Assert.Contains($"another Waterworks is using {_data.Folder}", error);
        }
        Assert.DoesNotContain("\"won\"", won);
        Assert.True(_data.File.Inspect().Game!.noHints > 1, "the first writer stopped writing");
    }

    internal static Process StartWriter(string folder, params string[] extra) => StartWriter(folder, [], extra);

    internal static Process StartWriter(string folder, Dictionary<string, string> environment, params string[] extra)
    {
        // A killed process cannot take its debugger pipes and diagnostics socket out of the
        // temporary folder: a writer that is to be killed opens none.
        var quiet = new Dictionary<string, string>(environment) { ["DOTNET_EnableDiagnostics"] = "0" };
        var process = Process.Start(ProgramRun.Start(quiet, ["--data-dir", folder, "save", "write-loop", .. extra]))!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    internal static string[] TemporaryFiles(string folder) => Directory.GetFiles(folder, "*.tmp");
}
