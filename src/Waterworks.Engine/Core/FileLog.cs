namespace Waterworks.Engine;

/// <summary>
/// Appends lines to a text file and to standard error. A log is never worth the game: when the
/// file cannot be opened or stops taking lines (a full disk, a file turned read-only), it is
/// dropped with one line on standard error and the game goes on logging to standard error only.
/// Lines from several threads (the start's, the audio device's) are written one at a time.
/// </summary>
public sealed class FileLog : ILogSink, IDisposable
{
    private readonly string? _path;
    private readonly bool _toStderr;
    private StreamWriter? _writer;
    private readonly object _gate = new();

    public FileLog(string? path, bool toStderr)
    {
        _toStderr = toStderr;
        _path = path;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // A link in the log's place is refused, never written through.
            _writer = new StreamWriter(LinkSafeFile.OpenAppend(path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryStandardError($"error: cannot open the log file {path}: {e.Message}; logging to standard error only");
        }
    }

    public void Write(LogLine line)
    {
        string text = Text(line);
        lock (_gate)
        {
            if (_toStderr) TryStandardError(text);
            if (_writer == null) return;
            try
            {
                _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {text}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                Drop(e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            var writer = _writer;
            _writer = null;
            if (writer != null) Close(writer);
        }
    }

    /// <summary>A line on standard error, as the log writes it when no game runs.</summary>
    public static void ToStandardError(LogLine line) => TryStandardError(Text(line));

    private static string Text(LogLine line) => line.Level == LogLevel.Error ? "error: " + line.Text : line.Text;

    private void Drop(Exception e)
    {
        var writer = _writer!;
        _writer = null;
        // The line that failed is still in the writer's buffer; closing must not try it again.
        Close(writer);
        TryStandardError($"error: cannot write the log file {_path}: {e.Message}; logging to standard error only");
    }

    private static void Close(StreamWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            // What the writer still held is lost with the file; the game does not need it.
            try
            {
                writer.BaseStream.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
            }
        }
    }

    private static void TryStandardError(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
            // Standard error closed or full: there is nowhere left to say it.
        }
    }
}
