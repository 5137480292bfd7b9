namespace Waterworks.Engine;

public enum LogLevel
{
    Info,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

public interface ILogSink
{
    void Write(LogLine line);
}

/// <summary>The debug log: ordinary and error lines. Nothing in the game reads it back.</summary>
public static class Debug
{
    public static void Log(string text) => Write(new LogLine(LogLevel.Info, text));
    public static void LogError(string text) => Write(new LogLine(LogLevel.Error, text));

    private static void Write(LogLine line)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null)
        {
            FileLog.ToStandardError(line);
            return;
        }
        runtime.Log.Write(line);
    }
}

/// <summary>Keeps every line, for tests and tools that look at what was logged.</summary>
public sealed class MemoryLog : ILogSink
{
    private readonly List<LogLine> _lines = new();
    public IReadOnlyList<LogLine> Lines => _lines;
    public void Write(LogLine line) => _lines.Add(line);
    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
    public IEnumerable<string> Infos => _lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text);
    public void Clear() => _lines.Clear();
}
