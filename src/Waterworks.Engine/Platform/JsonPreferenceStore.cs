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
        var read = ReadFile(FilePath, _values);
        if (read.CannotOpen)
        {
            // A file we cannot open (locked, no rights) may be perfectly good: leave it, keep this
            // run's preferences in memory only, and never write over it.
            _unopenable = true;
            Debug.LogError($"The preference file {FilePath} cannot be read ({read.Fault}); left it where it is, and this run keeps its preferences in memory only.");
        }
        else if (read.Fault != null)
        {
            _values.Clear();
            SetAside(read.Fault);
        }
        _seen = Stamp();
    }

    /// <summary>
    /// Reads the preference file at <paramref name="path"/> into <paramref name="into"/>, as the
    /// game does and as tools that show it do, so both call the same file damaged. A missing file
    /// is an empty store.
    /// </summary>
    public static PreferenceFileRead ReadFile(string path, Dictionary<string, object> into)
    {
        byte[]? bytes;
        string? fault;
        // A link in the file's place is not read through, and so never written over either.
        if (LinkSafeFile.LinkTarget(path) is { } target) return new PreferenceFileRead(LinkSafeFile.IsALink(path, target), CannotOpen: true);
        try
        {
            bytes = SmallJsonFile.Read(path, MaxFileBytes, out fault);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PreferenceFileRead(e.Message, CannotOpen: true);
        }
        if (fault != null) return new PreferenceFileRead(fault, CannotOpen: false);
        return new PreferenceFileRead(bytes == null ? null : Parse(bytes, into), CannotOpen: false);
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null.</summary>
    public static string? Parse(ReadOnlySpan<byte> bytes, Dictionary<string, object> into)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 4 });
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return $"its root is {document.RootElement.ValueKind}, not an object";
            // One object and nothing after it but white space.
            if (reader.Read()) return "it is not JSON: more follows its object";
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
    private (DateTime Written, long Length)? _seen;
    private bool _changedSaid;

    // When the file was last written and how long it is, or null when there is none.
    private (DateTime, long)? Stamp()
    {
        try
        {
            var info = new FileInfo(FilePath);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>True while the file holds every value of the store: no change of this run is only in memory.</summary>
    public bool AllWritten { get; private set; } = true;

    private int _holding;
    private bool _held;

    /// <summary>
    /// Holds the writes back until the returned scope ends, and then writes the store once if
    /// anything changed: for several values set together, such as at a start.
    /// </summary>
    public IDisposable HoldWrites()
    {
        _holding++;
        return new WritesHeld(this);
    }

    private sealed class WritesHeld(JsonPreferenceStore store) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            if (--store._holding > 0 || !store._held) return;
            store._held = false;
            store.Save();
        }
    }

    private void Save()
    {
        if (_holding > 0)
        {
            _held = true;
            AllWritten = false;
            return;
        }
        if (_unopenable)
        {
            AllWritten = false;
            return;
        }
        // Another program changed the file since this store read or wrote it: this store's copy is
        // older, and is not written back over the newer one.
        if (Stamp() != _seen)
        {
            AllWritten = false;
            if (!_changedSaid) Debug.LogError($"The preference file {FilePath} was changed by another program while this one ran; this run's preferences are not written over it.");
            _changedSaid = true;
            return;
        }
        var bytes = Serialise(_values);
        if (bytes.Length > MaxFileBytes && (bytes = WithinBound()) == null)
        {
            AllWritten = false;
            Debug.LogError($"The preference file {FilePath} would be larger than {MaxFileBytes} bytes even without the keys the game does not use; this run's preferences are kept in memory only.");
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, bytes);
            _seen = Stamp();
            // Every write is the whole store: one that lands makes up for any that failed before it.
            AllWritten = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the next change tries to write again.
            AllWritten = false;
            Debug.LogError($"Cannot write the preference file {FilePath}: {e.Message}");
        }
    }

    /// <summary>Whether the game uses a key; the keys it does not are the first to go when the file would outgrow its bound.</summary>
    public Func<string, bool> Keeps { get; init; } = _ => true;

    /// <summary>
    /// The store written within the file's bound, the same the reader holds to, so what is written
    /// can always be read: the keys the game does not use go, the longest first, with an error
    /// line naming them. Null when the game's own keys alone are too many.
    /// </summary>
    private byte[]? WithinBound()
    {
        // Each key's share of the file, as its own line would be written.
        var unknown = _values.Where(p => !Keeps(p.Key))
            .Select(p => (p.Key, Bytes: Serialise(new Dictionary<string, object> { [p.Key] = p.Value }).Length))
            .OrderByDescending(p => p.Bytes).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        var dropped = new List<string>();
        byte[] bytes = Serialise(_values);
        long estimate = bytes.Length;
        foreach (var (key, share) in unknown)
        {
            _values.Remove(key);
            dropped.Add(key);
            estimate -= share;
            if (estimate > MaxFileBytes) continue;
            bytes = Serialise(_values);
            if (bytes.Length <= MaxFileBytes) break;
            estimate = bytes.Length;
        }
        if (dropped.Count > 0)
        {
            var names = string.Join(", ", dropped.Take(5).Select(k => k.Length > 40 ? k[..40] + "..." : k));
            Debug.LogError($"The preference file {FilePath} would be larger than {MaxFileBytes} bytes: dropped {dropped.Count} keys the game does not use ({names}{(dropped.Count > 5 ? ", ..." : "")}).");
        }
        return bytes.Length <= MaxFileBytes ? bytes : null;
    }

    internal static byte[] Serialise(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            var keys = values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            foreach (var key in keys)
            {
                if (values[key] is int i) writer.WriteNumber(key, i);
                else writer.WriteString(key, (string)values[key]);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}

/// <summary>What reading the preference file gave: what is wrong with it (null when nothing is), and whether it could not even be opened.</summary>
public readonly record struct PreferenceFileRead(string? Fault, bool CannotOpen);
