namespace Waterworks.Engine;

/// <summary>
/// Text values by key, set from outside the game to run experiments. The game hands over its
/// defaults once and then asks for a value each time it needs one; when values from the remote
/// side arrive and take effect is the service's own concern.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>
    /// Replaces the defaults: afterwards a key with no value of its own reads as its default.
    /// Nothing waits for the hand-over; a service may complete it later than the call.
    /// </summary>
    void SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>The key's current value; the empty text when neither a value nor a default is known.</summary>
    string GetValue(string key);
}

/// <summary>A configuration kept in memory: values set on it win over the defaults.</summary>
public sealed class MemoryRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);

    public MemoryRemoteConfig(IReadOnlyDictionary<string, string>? values = null)
    {
        if (values != null)
            foreach (var (key, value) in values) _values[key] = value;
    }

    /// <summary>Sets a value as if the remote side had sent it.</summary>
    public void Set(string key, string value) => _values[key] = value;

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults) =>
        _defaults = new Dictionary<string, string>(defaults, StringComparer.Ordinal);

    public string GetValue(string key) =>
        _values.TryGetValue(key, out var value) ? value
        : _defaults.TryGetValue(key, out var fallback) ? fallback
        : "";
}

/// <summary>The remote configuration of the running game.</summary>
public static class RemoteConfig
{
    private static IRemoteConfig Service => EngineRuntime.Require().Services.RemoteConfig;

    public static void SetDefaults(IReadOnlyDictionary<string, string> defaults) => Service.SetDefaults(defaults);
    public static string GetValue(string key) => Service.GetValue(key);
}
