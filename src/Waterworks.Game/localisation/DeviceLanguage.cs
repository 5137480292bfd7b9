using System.Globalization;

namespace Waterworks.Game.Localisation;

/// <summary>
/// The device's language as the one-word English name the string tables are stored under
/// ("English", "German", "ChineseSimplified", ...), or "Unknown" when it cannot be told.
/// </summary>
public static class DeviceLanguage
{
    public const string Unknown = "Unknown";

    /// <summary>Every name the device can report.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech",
        "Danish", "Dutch", "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek",
        "Hebrew", "Hungarian", "Icelandic", "Indonesian", "Italian", "Japanese", "Korean", "Latvian",
        "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian", "Russian", "SerboCroatian",
        "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
        "ChineseSimplified", "ChineseTraditional", Unknown,
    ];

    /// <summary>
    /// The names that have a string table of their own: all but "Unknown" and "Chinese" (which
    /// reads the simplified table).
    /// </summary>
    public static IReadOnlyList<string> WithTables { get; } = Names.Where(n => n is not (Unknown or "Chinese")).ToArray();

    private static readonly Dictionary<string, string> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian",
        ["bg"] = "Bulgarian", ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish",
        ["nl"] = "Dutch", ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese",
        ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German", ["el"] = "Greek",
        ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["in"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese",
        ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["no"] = "Norwegian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sh"] = "SerboCroatian", ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian",
        ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish",
        ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    /// <summary>
    /// The language of this process: the locale variables in the order the system honours them
    /// (LC_ALL, then LC_MESSAGES, then LANG), else the process's interface culture.
    /// </summary>
    public static string Current() =>
        FromEnvironment(Environment.GetEnvironmentVariable) ?? FromCultureName(CultureInfo.CurrentUICulture.Name);

    /// <summary>The language named by the first locale variable that is set, or null when none is.</summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromCultureName(value);
        }
        return null;
    }

    /// <summary>
    /// The language of a locale or culture name: "de_DE.UTF-8@euro", "pt-BR", "zh-Hant-TW", "C".
    /// Chinese names its script or region where it can; plain "zh" stays "Chinese".
    /// </summary>
    public static string FromCultureName(string? culture)
    {
        if (string.IsNullOrWhiteSpace(culture)) return Unknown;
        var name = culture.Trim();
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        var parts = name.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return Unknown;
        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase)) return Chinese(parts);
        return ByCode.TryGetValue(parts[0], out var language) ? language : Unknown;
    }

    /// <summary>
    /// A language asked for by the player: one of <see cref="Names"/> in any letter case, or a
    /// culture name such as "de". Anything else is "Unknown", so only known names reach the tables.
    /// </summary>
    public static string Resolve(string requested)
    {
        var trimmed = requested.Trim();
        foreach (var name in Names)
            if (name.Equals(trimmed, StringComparison.OrdinalIgnoreCase)) return name;
        return FromCultureName(trimmed);
    }

    private static readonly Dictionary<string, string> Cultures = new()
    {
        ["Afrikaans"] = "af", ["Arabic"] = "ar", ["Basque"] = "eu", ["Belarusian"] = "be", ["Bulgarian"] = "bg",
        ["Catalan"] = "ca", ["Chinese"] = "zh-Hans", ["Czech"] = "cs", ["Danish"] = "da", ["Dutch"] = "nl",
        ["English"] = "en", ["Estonian"] = "et", ["Faroese"] = "fo", ["Finnish"] = "fi", ["French"] = "fr",
        ["German"] = "de", ["Greek"] = "el", ["Hebrew"] = "he", ["Hungarian"] = "hu", ["Icelandic"] = "is",
        ["Indonesian"] = "id", ["Italian"] = "it", ["Japanese"] = "ja", ["Korean"] = "ko", ["Latvian"] = "lv",
        ["Lithuanian"] = "lt", ["Norwegian"] = "nb", ["Polish"] = "pl", ["Portuguese"] = "pt", ["Romanian"] = "ro",
        ["Russian"] = "ru", ["SerboCroatian"] = "hr", ["Slovak"] = "sk", ["Slovenian"] = "sl", ["Spanish"] = "es",
        ["Swedish"] = "sv", ["Thai"] = "th", ["Turkish"] = "tr", ["Ukrainian"] = "uk", ["Vietnamese"] = "vi",
        ["ChineseSimplified"] = "zh-Hans", ["ChineseTraditional"] = "zh-Hant",
    };

    /// <summary>
    /// The culture whose rules turn a language's texts into capitals: the device's own when it
    /// speaks that language (so its region counts), else the language's, so a Turkish "i" becomes
    /// "İ" also where the player chose Turkish on an English system.
    /// </summary>
    public static CultureInfo CultureFor(string language, CultureInfo device)
    {
        if (FromCultureName(device.Name) == language || device.Name.Length > 0 && language == "ChineseSimplified" && FromCultureName(device.Name) == "Chinese")
            return device;
        if (!Cultures.TryGetValue(language, out var name)) return device;
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return device;
        }
    }

    /// <summary>Whether a requested language names one of <see cref="Names"/> (any letter case) or a known locale.</summary>
    public static bool IsKnown(string requested) =>
        Resolve(requested) != Unknown || requested.Trim().Equals(Unknown, StringComparison.OrdinalIgnoreCase);

    private static string Chinese(string[] parts)
    {
        foreach (var part in parts.Skip(1))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG": return "ChineseSimplified";
                case "HANT" or "TW" or "HK" or "MO": return "ChineseTraditional";
            }
        }
        return "Chinese";
    }
}
