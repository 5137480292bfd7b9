using System.Text.Json;

namespace Waterworks.Engine;

/// <summary>
/// The preference store of the desktop: a JSON object in one file, integers as numbers and texts
/// as strings. Every change is written through at once, whole and atomically. The game changes a
/// value only at a player's action (a touch, a level end), a few times a minute at most, so a write
/// per change costs nothing anyone notices and a crash never loses a value that was already set.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>A file larger than this is not ours: the game keeps a handful of small values.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>Opens the store kept in <paramref name="folder"/>; a missing file is an empty store.</summary>
    public JsonPreferenceStore(string folder)
    {
        FilePath = Path.Combine(folder, FileName);
        AtomicFile.RemoveLeftovers(FilePath, TimeSpan.FromMinutes(10));
        Load();
    }

    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(_values, StringComparer.Ordinal);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old is int i && i == value) return;
        _values[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old is string s && s == value) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                SetAside($"it is {stream.Length} bytes long, more than {MaxFileBytes}");
                return;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file we cannot open (locked, no rights) may be perfectly good: leave it, keep this
            // run's preferences in memory only, and never write over it.
            _unopenable = true;
            Debug.LogError($"The preference file {FilePath} cannot be read ({e.Message}); left it where it is, and this run keeps its preferences in memory only.");
            return;
        }
        var fault = Parse(bytes, _values);
        if (fault != null)
        {
            _values.Clear();
            SetAside(fault);
        }
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null.</summary>
    public static string? Parse(ReadOnlySpan<byte> bytes, Dictionary<string, object> into)
    {
        // Some editors save a byte-order mark first; it is not part of the JSON.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 4 });
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return $"its root is {document.RootElement.ValueKind}, not an object";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String) into[property.Name] = value.GetString()!;
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)) into[property.Name] = number;
                else return $"the value of \"{property.Name}\" is neither a 32-bit integer nor a text";
            }
            return null;
        }
        catch (JsonException e)
        {
            return "it is not JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A text that is not valid Unicode (a lone surrogate escape).
            return "it holds a text that cannot be read: " + e.Message;
        }
    }

    private void SetAside(string fault)
    {
        var moved = AtomicFile.MoveAside(FilePath, DateTime.UtcNow);
        Debug.LogError(moved != null
            ? $"The preference file {FilePath} is damaged ({fault}); moved it aside as {moved} and started with no preferences."
            : $"The preference file {FilePath} is damaged ({fault}) and could not be moved aside; started with no preferences.");
    }

    private bool _unopenable;

    private void Save()
    {
        if (_unopenable) return;
        try
        {
            AtomicFile.WriteAllBytes(FilePath, Serialise(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the next change tries to write again.
            Debug.LogError($"Cannot write the preference file {FilePath}: {e.Message}");
        }
    }

    internal static byte[] Serialise(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (value is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, (string)value);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
