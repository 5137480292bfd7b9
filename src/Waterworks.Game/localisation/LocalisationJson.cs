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
public sealed partial class LocalisationJson : JsonSerializerContext
{
    /// <summary>The table in the text, or null with the reason when it is not one.</summary>
    public static GameStrings? ParseStrings(string text, out string? problem) =>
        Parse(text, Default.GameStrings, out problem);

    /// <summary>
    /// What is wrong with a table that did parse: each ID it leaves out or leaves empty, each name
    /// that is no ID, and each text holding a character that came from a wrong encoding.
    /// </summary>
    public static List<string> Problems(string text, Localisation.GameStrings table)
    {
        var problems = new List<string>();
        foreach (var id in Localisation.GameStrings.IDs)
        {
            var value = table.Lookup(id);
            if (value == null) problems.Add($"no text for {id}");
            else if (value.Trim().Length == 0) problems.Add($"an empty text for {id}");
            else if (value.Contains('\uFFFD')) problems.Add($"a character that is not UTF-8 in {id}");
        }
        try
        {
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (json.RootElement.ValueKind == JsonValueKind.Object)
                foreach (var property in json.RootElement.EnumerateObject())
                    if (!Localisation.GameStrings.IDs.Contains(property.Name, StringComparer.Ordinal)) problems.Add($"{property.Name}, which is no string ID");
        }
        catch (JsonException)
        {
            // The table itself was read, so the reader above has nothing more to say.
        }
        return problems;
    }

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
