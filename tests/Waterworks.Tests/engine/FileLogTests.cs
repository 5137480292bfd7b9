/*
 * Checks that FileLog keeps lines whole and in order per thread when several threads write at
 * once, using a temporary folder that Dispose removes.
 */
using Waterworks.Engine;

namespace Waterworks.Tests.Engine;

public sealed class FileLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("waterworks-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Lines_logged_from_several_threads_at_once_each_arrive_whole()
    {
        var path = Path.Combine(_folder, "waterworks.log");
        const int threads = 4, lines = 400;
        using (var log = new FileLog(path, toStderr: false))
        {
            // The gate holds the threads back until all have been started, so that their writes
            // really overlap.
            using var go = new ManualResetEventSlim();
            var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                go.Wait();
                for (int i = 0; i < lines; i++) log.Write(new LogLine(LogLevel.Info, $"thread {t} line {i} " + new string('x', 40)));
            })).ToList();
            writers.ForEach(w => w.Start());
            go.Set();
            writers.ForEach(w => w.Join());
        }
        // The log is disposed by now, so the file is complete and closed.
        var written = File.ReadAllLines(path);
        Assert.Equal(threads * lines, written.Length);
        Assert.All(written, l => Assert.Matches(@"^\S+Z thread \d line \d+ x{40}$", l));
        // Words 1 to 4 of a line are "thread t line i"; the time stamp before them and the padding
        // after them are dropped.
        for (int t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, lines).Select(i => $"thread {t} line {i}"), written.Where(l => l.Contains($"thread {t} ")).Select(l => string.Join(' ', l.Split(' ')[1..5])));
    }
}
