using Waterworks.Levels;

namespace Waterworks;

/// <summary>Where the game keeps the player's data on this machine.</summary>
public static class DataFolder
{
    /// <summary>The folder named on the command line, or the user's own when none is named.</summary>
    public static string Resolve(string? overridePath) => overridePath != null ? Path.GetFullPath(overridePath) : UsersOwn();

    /// <summary>The user's data folder for the game on this desktop.</summary>
    public static string UsersOwn() => DataFolderPlaces.OfThisMachine().UsersOwn;

    /// <summary>
    /// Where older builds kept the player's data, when <paramref name="folder"/> is the user's own
    /// and so may take it over; none for any other folder.
    /// </summary>
    public static IReadOnlyList<string> OldPlacesFor(string folder)
    {
        var places = DataFolderPlaces.OfThisMachine();
        return SameFolder(folder, places.UsersOwn) ? places.OldPlaces : [];
    }

    /// <summary>What is wrong with a folder given on the command line, or null when it can be used.</summary>
    public static string? Check(string given) =>
        string.IsNullOrWhiteSpace(given) ? "--data-dir needs a folder; it is empty" : null;

    /// <summary>Whether <paramref name="folder"/> is the user's own data folder, or one where an older build kept it.</summary>
    public static bool IsUsersOwn(string folder) => DataFolderPlaces.OfThisMachine().IsUsersOwn(folder);

    /// <summary>Whether two names are the same folder: written alike once a link to either is followed.</summary>
    public static bool SameFolder(string a, string b) => Normal(a) == Normal(b);

    /// <summary>What a tool that writes made-up progress says when it is pointed at the player's own.</summary>
    public static string NotTheUsersOwn(string tool, string folder) =>
        $"{tool} never plays or writes in your own data folder ({folder}); give it another --data-dir";

    /// <summary>The folder's real name, every link on the way followed (see <see cref="RealPath"/>).</summary>
    internal static string Normal(string folder) => RealPath.Of(folder);
}
