using System.Text.Json;
using System.Text.Json.Serialization;

namespace Waterworks.Game.Localisation;

/// <summary>
/// Reads string tables and language settings. The readers are generated at build time, so only
/// the known records are ever made from a file, and names match exactly (case-sensitive).
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = false,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    MaxDepth = 16)]
[JsonSerializable(typeof(GameStrings))]
[JsonSerializable(typeof(LanguageSettings))]
internal sealed partial class LocalisationJson : JsonSerializerContext
{
    /// <summary>The table in the text, or null with the reason when it is not one.</summary>
    public static GameStrings? ParseStrings(string text, out string? problem) =>
        Parse(text, Default.GameStrings, out problem);

    public static LanguageSettings? ParseSettings(string text, out string? problem) =>
        Parse(text, Default.LanguageSettings, out problem);

    private static T? Parse<T>(string text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, out string? problem)
        where T : class
    {
        try
        {
            var value = JsonSerializer.Deserialize(text, type);
            problem = value == null ? "it holds no record" : null;
            return value;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
