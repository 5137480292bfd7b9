namespace Waterworks;

/// <summary>
/// Where the player's data lives on one desktop, and where older builds of the game kept it there.
/// Made from the desktop and its folders, not read from the machine, so every desktop's answer can
/// be worked out on any of them.
/// </summary>
public sealed class DataFolderPlaces
{
    /// <summary>The folder's name where the desktop's own programs are named as their players see them.</summary>
    public const string ShownName = "Waterworks";

    /// <summary>The folder's name on Unix, and the one every older build used.</summary>
    public const string UnixName = "waterworks";

    private readonly StringComparison _comparison;

    /// <param name="xdgDataHome">XDG_DATA_HOME as set, or null; only a rooted folder counts.</param>
    /// <param name="localAppData">The runtime's local application data folder, or null or empty when it has none.</param>
    /// <param name="home">The user's home folder.</param>
    public DataFolderPlaces(Desktop desktop, string? xdgDataHome, string? localAppData, string home)
    {
        var xdg = !string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome) ? xdgDataHome : null;
        var unixDefault = Path.Combine(home, ".local", "share", UnixName);
        UsersOwn = desktop switch
        {
            Desktop.Windows => Path.Combine(string.IsNullOrEmpty(localAppData) ? Path.Combine(home, "AppData", "Local") : localAppData, ShownName),
            Desktop.MacOS => Path.Combine(home, "Library", "Application Support", ShownName),
            _ => xdg != null ? Path.Combine(xdg, UnixName) : unixDefault,
        };
        // Letter case is ignored where the disks usually ignore it: refusing one folder too many is harmless.
        _comparison = desktop == Desktop.Unix ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (desktop == Desktop.Unix) return;
        // An older build took XDG_DATA_HOME on every desktop, else the runtime's local folder, else
        // the Unix default: any of them may hold the player's progress from before.
        string?[] older = [xdg != null ? Path.Combine(xdg, UnixName) : null, string.IsNullOrEmpty(localAppData) ? null : Path.Combine(localAppData, UnixName), unixDefault];
        OldPlaces = [.. older.OfType<string>().Where(p => p != UsersOwn).Distinct()];
    }

    /// <summary>The user's own data folder for the game on this desktop.</summary>
    public string UsersOwn { get; }

    /// <summary>Where older builds kept the user's data on this desktop, most likely first; none on Unix, where the place never moved.</summary>
    public IReadOnlyList<string> OldPlaces { get; } = [];

    /// <summary>
    /// Whether <paramref name="folder"/> is the user's own data folder, however it is written, or
    /// one where an older build kept it: progress there is brought over to the new place, so
    /// made-up progress written there would reach the player's own.
    /// </summary>
    public bool IsUsersOwn(string folder)
    {
        var given = DataFolder.Normal(folder);
        return OldPlaces.Prepend(UsersOwn).Any(own => string.Equals(given, DataFolder.Normal(own), _comparison));
    }

    /// <summary>The desktop this program runs on.</summary>
    public static Desktop ThisDesktop => OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Unix;

    /// <summary>The places on this machine, for this user.</summary>
    public static DataFolderPlaces OfThisMachine() => new(
        ThisDesktop,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        // Not yet made is no reason to give no answer: the game makes its folder when it starts.
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
}
