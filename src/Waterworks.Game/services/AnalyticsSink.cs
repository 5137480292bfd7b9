using System.Text.Encodings.Web;
using System.Text.Json;
using Waterworks.Engine;

namespace Waterworks.Game.Services;

/// <summary>
/// Where one analytics service of the desktop writes: a file of JSON lines in the data folder,
/// one line per call, nothing sent anywhere. A line names the service and the kind of call, then
/// the call's fields in their order. A write that fails costs that one line and an error line in
/// the log; the game never waits on analytics and never stops for them.
/// </summary>
public sealed class AnalyticsSink
{
    /// <summary>Events of category, action, label and value, and screen names.</summary>
    public static readonly AnalyticsSink Category = new("analytics-category.jsonl", "category");

    /// <summary>Named events, alone or with one parameter.</summary>
    public static readonly AnalyticsSink NamedEvent = new("analytics-events.jsonl", "named-event");

    // The lines are read by people and tools, never put in a web page: only what JSON itself
    // requires is escaped, so accents and dashes stay readable.
    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private AnalyticsSink(string fileName, string service)
    {
        FileName = fileName;
        Service = service;
    }

    public string FileName { get; }
    public string Service { get; }
    private bool _linkSaid;

    /// <summary>The file in the running game's data folder, or null when no game runs.</summary>
    public string? FilePath => EngineRuntime.Current is { } runtime ? Path.Combine(runtime.Services.DataFolder, FileName) : null;

    /// <summary>Appends one line: the service, the kind, then what <paramref name="fields"/> writes.</summary>
    public void Write(string kind, Action<Utf8JsonWriter> fields)
    {
        var path = FilePath;
        if (path == null) return;
        try
        {
            var line = Line(kind, fields);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // One write of the whole line on a file opened for appending: a line is never split
            // by another writer, and a crash leaves at most the last line missing. A link in the
            // file's place is refused, never written through.
            using var stream = LinkSafeFile.OpenAppend(path);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            // A link in the file's place stays refused for the whole run: said once, not every line.
            bool link = LinkSafeFile.LinkTarget(path) != null;
            if (!link || !_linkSaid) Debug.LogError($"Cannot write the {Service} analytics to {path}: {e.Message}");
            _linkSaid |= link;
        }
    }

    public byte[] Line(string kind, Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, LineOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("service", Service);
            writer.WriteString("kind", kind);
            fields(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
