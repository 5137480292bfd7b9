using System.CommandLine;

namespace Waterworks;

/// <summary>The options that every mode of the program takes.</summary>
public sealed class GlobalOptions
{
    public GlobalOptions()
    {
        // An empty folder is a mistake, never "the default": it must not land in the player's own data.
        DataDir.Validators.Add(option =>
        {
            foreach (var token in option.Tokens)
                if (DataFolder.Check(token.Value) is { } fault) option.AddError(fault);
        });
        Language.Validators.Add(option =>
        {
            var value = option.GetValueOrDefault<string?>();
            if (value != null && !Game.Localisation.DeviceLanguage.IsKnown(value))
                option.AddError($"unknown language \"{value}\"; the languages are: {string.Join(", ", Game.Localisation.DeviceLanguage.Names)} (in any letter case), or a locale such as de_DE");
        });
    }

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

    /// <summary>The folder named with --data-dir, or null when none is.</summary>
    public string? GivenDataDir(ParseResult result) => result.GetValue(DataDir) is { } given ? DataFolder.Resolve(given) : null;
}
