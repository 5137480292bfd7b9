using System.CommandLine;

namespace Waterworks;

/// <summary>The options that every mode of the program takes.</summary>
public sealed class GlobalOptions
{
    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Folder for the save file, preferences and logs", Recursive = true };
    public Option<string?> Language { get; } = new("--language") { Description = "Language of the texts, overriding the system's", Recursive = true };
    public Option<string[]> Set { get; } = new("--set") { Description = "A remote-configuration value, KEY=VALUE (repeatable)", Recursive = true, AllowMultipleArgumentsPerToken = false };

    public void AddTo(RootCommand root)
    {
        root.Add(DataDir);
        root.Add(Language);
        root.Add(Set);
    }

    /// <summary>The data folder: the option's, else the user's data folder for the game.</summary>
    public string ResolveDataDir(ParseResult result) => DataFolder.Resolve(result.GetValue(DataDir));
}
