using System.CommandLine;

namespace Waterworks;

/// <summary>
/// Turns the values of <c>--set KEY=VALUE</c> into overrides of the remote configuration. The key
/// is everything before the first "=", the value everything after it (it may be empty and may hold
/// further "=" signs); a later setting of the same key wins.
/// </summary>
public static class RemoteConfigOptions
{
    /// <summary>
    /// The overrides of <paramref name="settings"/>, or null with <paramref name="error"/> saying
    /// which setting is malformed (the caller reports it and exits with the bad-arguments code).
    /// </summary>
    public static IReadOnlyDictionary<string, string>? Parse(IEnumerable<string>? settings, out string? error)
    {
        var overrides = new Dictionary<string, string>(StringComparer.Ordinal);
        error = null;
        foreach (var setting in settings ?? [])
        {
            error = Check(setting);
            if (error != null) return null;
            int eq = setting.IndexOf('=');
            overrides[setting[..eq]] = setting[(eq + 1)..];
        }
        return overrides;
    }

    /// <summary>The overrides given on the command line; null with <paramref name="error"/> for a malformed one.</summary>
    public static IReadOnlyDictionary<string, string>? FromCommandLine(ParseResult result, GlobalOptions globals, out string? error) =>
        Parse(result.GetValue(globals.Set), out error);

    /// <summary>What is wrong with one setting, or null when it has the form KEY=VALUE.</summary>
    public static string? Check(string setting)
    {
        int eq = setting.IndexOf('=');
        if (eq < 0) return $"--set \"{setting}\" needs the form KEY=VALUE";
        var key = setting[..eq];
        if (string.IsNullOrWhiteSpace(key)) return $"--set \"{setting}\" has no key before the '='";
        if (key.Trim().Length != key.Length) return $"--set \"{setting}\": the key may not begin or end with a space";
        return null;
    }
}
