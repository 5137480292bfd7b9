namespace Waterworks.Tests.Progress;

/// <summary>
/// The player's data folder on each desktop, the places older builds used there (where progress
/// may wait to be brought over), and that the tools writing made-up progress refuse them all.
/// </summary>
public sealed class DataFolderPlacesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("waterworks-places-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Paths written with '/' in the table, as this machine writes them.</summary>
    private static string P(string path) => path.Replace('/', Path.DirectorySeparatorChar);

    public static TheoryData<Desktop, string?, string?, string, string, string[]> Desktops() => new()
    {
        // Unix: XDG_DATA_HOME when it is set and rooted, else the default under the home; nothing ever moved.
        { Desktop.Unix, null, "/home/ann/.local/share", "/home/ann", "/home/ann/.local/share/waterworks", [] },
        { Desktop.Unix, "/data", "/data", "/home/ann", "/data/waterworks", [] },
        { Desktop.Unix, "relative/data", null, "/home/ann", "/home/ann/.local/share/waterworks", [] },
        { Desktop.Unix, "   ", null, "/home/ann", "/home/ann/.local/share/waterworks", [] },
        // Windows: local application data, whatever XDG_DATA_HOME says; every older place is remembered.
        { Desktop.Windows, "/data", "/Users/ann/AppData/Local", "/Users/ann", "/Users/ann/AppData/Local/Waterworks",
            ["/data/waterworks", "/Users/ann/AppData/Local/waterworks", "/Users/ann/.local/share/waterworks"] },
        { Desktop.Windows, "relative", "", "/Users/ann", "/Users/ann/AppData/Local/Waterworks", ["/Users/ann/.local/share/waterworks"] },
        // macOS: Application Support; the runtime's local folder was Application Support or the Unix default.
        { Desktop.MacOS, "/data", "/Users/ann/Library/Application Support", "/Users/ann", "/Users/ann/Library/Application Support/Waterworks",
            ["/data/waterworks", "/Users/ann/Library/Application Support/waterworks", "/Users/ann/.local/share/waterworks"] },
        { Desktop.MacOS, null, "/Users/ann/.local/share", "/Users/ann", "/Users/ann/Library/Application Support/Waterworks", ["/Users/ann/.local/share/waterworks"] },
    };

    [Theory]
    [MemberData(nameof(Desktops))]
    public void Each_desktop_has_its_own_place_and_remembers_the_older_ones(Desktop desktop, string? xdg, string? local, string home, string own, string[] old)
    {
        var places = new DataFolderPlaces(desktop, xdg is null ? null : P(xdg), local is null ? null : P(local), P(home));

        Assert.Equal(P(own), places.UsersOwn);
        Assert.Equal(old.Select(P), places.OldPlaces);
        foreach (var refused in places.OldPlaces.Prepend(places.UsersOwn))
        {
            Assert.True(places.IsUsersOwn(refused + Path.DirectorySeparatorChar), refused);
            Assert.True(places.IsUsersOwn(Path.Combine(refused, "..", Path.GetFileName(refused))), refused);
        }
        Assert.False(places.IsUsersOwn(P(home + "/waterworks-test")));
        // Letter case makes another folder only on Unix.
        Assert.Equal(desktop != Desktop.Unix, places.IsUsersOwn(places.UsersOwn.ToUpperInvariant()));
    }

    [SkippableTheory]
    [InlineData(null, ".local/share/waterworks")]
    [InlineData("", ".local/share/waterworks")]
    [InlineData("relative", ".local/share/waterworks")]
    [InlineData("/xdg", "xdg/waterworks")]
    public void The_program_on_Linux_reads_the_folder_under_the_home_or_XDG_DATA_HOME(string? xdg, string under)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the Linux place");
        var home = Path.Combine(_dir, "home");
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg is ['/', ..] ? _dir + xdg : xdg ?? "" };

        var (code, output, error) = ProgramRun.Run(environment, "save", "show");

        Assert.True(code == 0, output + error);
        var expected = Path.Combine(xdg is ['/', ..] ? _dir : home, under, "save.gd");
        using var shown = System.Text.Json.JsonDocument.Parse(output);
        Assert.Equal(expected, shown.RootElement.GetProperty("file").GetString());
    }
}
