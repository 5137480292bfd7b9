using System.Diagnostics;
using Waterworks.Commands;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>
/// The real program writes the save file over and over and is killed at random moments; after
/// every kill the file holds one whole record, the last one written or the one before.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SaveFileCrashTests : IDisposable
{
    private const int Kills = 25;
    private readonly DataFolderFixture _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_kill_in_the_middle_of_writing_leaves_a_whole_record()
    {
        var random = new Random(7);
        int lastSeen = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using (var child = StartWriter())
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 15));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            var result = _data.File.Inspect();
            Assert.True(result.Fault == null, $"after kill {kill}: {result.Fault}");
            int n = result.Game!.noHints;
            Assert.True(n >= 1, $"after kill {kill} the file holds record {n}");
            Assert.Equal(SaveGameWriter.Write(SaveCommands.LoopRecord(n)), SaveGameWriter.Write(result.Game));
            lastSeen = Math.Max(lastSeen, n);
        }
        Assert.Empty(_data.DamagedFiles());
        Assert.True(lastSeen > 1, "the writer never got past its first record");
        // Temporary files left behind show that kills did land in the middle of writes.
        Assert.NotEmpty(Directory.GetFiles(_data.Folder, "save.gd.*.tmp"));
    }

    private Process StartWriter()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Waterworks.dll"));
        foreach (var a in new[] { "--data-dir", _data.Folder, "save", "write-loop" }) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
