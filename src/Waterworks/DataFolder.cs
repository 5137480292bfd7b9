namespace Waterworks;

/// <summary>Where the game keeps the player's data on this machine.</summary>
public static class DataFolder
{
    public const string AppName = "waterworks";

    /// <summary>The folder named on the command line, or the user's own when none is named.</summary>
    public static string Resolve(string? overridePath) => overridePath != null ? Path.GetFullPath(overridePath) : UsersOwn();

    /// <summary>The user's data folder for the game.</summary>
    public static string UsersOwn()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppName);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, AppName);
    }

    /// <summary>What is wrong with a folder given on the command line, or null when it can be used.</summary>
    public static string? Check(string given) =>
        string.IsNullOrWhiteSpace(given) ? "--data-dir needs a folder; it is empty" : null;

    /// <summary>Whether <paramref name="folder"/> is the user's own data folder, however it is written.</summary>
    public static bool IsUsersOwn(string folder) =>
        string.Equals(Normal(folder), Normal(UsersOwn()), OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);

    /// <summary>What a tool that writes made-up progress says when it is pointed at the player's own.</summary>
    public static string NotTheUsersOwn(string tool, string folder) =>
        $"{tool} never plays or writes in your own data folder ({folder}); give it another --data-dir";

    private static string Normal(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        try
        {
            // A link to the folder is the folder.
            var target = new DirectoryInfo(full).ResolveLinkTarget(returnFinalTarget: true);
            if (target != null) full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(target.FullName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return full;
    }
}
