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
            Console.Error.WriteLine(line.Level == LogLevel.Error ? "error: " + line.Text : line.Text);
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

/// <summary>Appends lines to a text file and to standard error.</summary>
public sealed class FileLog : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly bool _toStderr;

    public FileLog(string? path, bool toStderr)
    {
        _toStderr = toStderr;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot open the log file {path}: {e.Message}");
        }
    }

    public void Write(LogLine line)
    {
        string text = line.Level == LogLevel.Error ? "error: " + line.Text : line.Text;
        if (_toStderr) Console.Error.WriteLine(text);
        _writer?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {text}");
    }

    public void Dispose() => _writer?.Dispose();
}
