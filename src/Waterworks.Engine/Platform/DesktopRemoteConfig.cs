using System.Text.Json;

namespace Waterworks.Engine;

/// <summary>
/// The remote configuration of the desktop. A value comes from the first of these that has it:
/// the overrides of the command line (<c>--set KEY=VALUE</c>), the file <c>remote-config.json</c>
/// in the data folder (a flat JSON object of text values, standing in for what a server would
/// send), and the defaults the game hands over. The file is read once, the first time a value is
/// asked for, as a fetched configuration is activated once per run; a damaged file is reported in
/// one error line and left out as a whole, so the game plays on its defaults.
/// </summary>
public sealed class DesktopRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    /// <summary>A file larger than this is not a configuration of ours: ten short values make one.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly string? _filePath;
    private readonly Dictionary<string, string> _overrides;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fromFile;

    /// <param name="filePath">The configuration file, or null for none.</param>
    /// <param name="overrides">Values that win over everything else.</param>
    public DesktopRemoteConfig(string? filePath, IReadOnlyDictionary<string, string>? overrides = null)
    {
        _filePath = filePath;
        _overrides = overrides != null
            ? new Dictionary<string, string>(overrides, StringComparer.Ordinal)
            : new Dictionary<string, string>(StringComparer.Ordinal);
    }

    /// <summary>The configuration that reads <see cref="FileName"/> in the data folder.</summary>
    public static DesktopRemoteConfig InDataFolder(string dataFolder, IReadOnlyDictionary<string, string>? overrides = null) =>
        new(Path.Combine(dataFolder, FileName), overrides);

    public string? FilePath => _filePath;

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) =>
        _defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);

    public string GetValue(string key)
    {
        if (_overrides.TryGetValue(key, out var value)) return value;
        _fromFile ??= Load();
        if (_fromFile.TryGetValue(key, out value)) return value;
        return _defaults.TryGetValue(key, out value) ? value : "";
    }

    private Dictionary<string, string> Load()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (_filePath == null) return values;
        byte[]? bytes;
        string? fault;
        try
        {
            bytes = SmallJsonFile.Read(_filePath, MaxFileBytes, out fault);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Ignore(values, "it cannot be read: " + e.Message);
        }
        if (fault != null) return Ignore(values, fault);
        if (bytes == null) return values;
        fault = Parse(bytes, values);
        return fault == null ? values : Ignore(values, fault);
    }

    private Dictionary<string, string> Ignore(Dictionary<string, string> values, string fault)
    {
        values.Clear();
        Debug.LogError($"The remote configuration {_filePath} is damaged ({fault}); playing on the defaults.");
        return values;
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null.</summary>
    internal static string? Parse(ReadOnlySpan<byte> bytes, Dictionary<string, string> into)
    {
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 4 });
            using var document = JsonDocument.ParseValue(ref reader);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return $"its root is {document.RootElement.ValueKind}, not an object";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String) return $"the value of \"{property.Name}\" is {property.Value.ValueKind}, not a text";
                into[property.Name] = property.Value.GetString()!;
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
}
