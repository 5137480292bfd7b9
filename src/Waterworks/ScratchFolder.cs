namespace Waterworks;

/// <summary>
/// The throw-away data folders of the tools that play without the player's own (autoplay, soak),
/// in the temporary folder under a name of the tool's. A run removes its own at the end; a run
/// that was killed cannot, so each start first removes those of the same tool left for more than
/// a day. Only real folders of that name go: a link of that name is left alone, and so is what
/// it points at.
/// </summary>
public static class ScratchFolder
{
    public static readonly TimeSpan StaleAfter = TimeSpan.FromDays(1);

    /// <summary>A new, empty folder "waterworks-TOOL-…", after the stale ones of the tool are gone.</summary>
    public static string Make(string tool)
    {
        var prefix = Prefix(tool);
        RemoveStale(prefix, DateTime.UtcNow - StaleAfter);
        return Directory.CreateTempSubdirectory(prefix).FullName;
    }

    /// <summary>Removes a folder <see cref="Make"/> gave, as far as it can.</summary>
    public static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public static string Prefix(string tool) => $"waterworks-{tool}-";

    private static void RemoveStale(string prefix, DateTime before)
    {
        IEnumerable<DirectoryInfo> found;
        try
        {
            found = new DirectoryInfo(Path.GetTempPath()).EnumerateDirectories(prefix + "*").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var folder in found)
        {
            try
            {
                if (folder.LinkTarget != null || LastWritten(folder) >= before) continue;
                folder.Delete(recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another user's, or one going at the same moment: not ours to insist on.
            }
        }
    }

    // A run still going writes its save and preferences now and then: the newest write counts.
    private static DateTime LastWritten(DirectoryInfo folder) =>
        folder.EnumerateFileSystemInfos().Select(f => f.LastWriteTimeUtc).Append(folder.LastWriteTimeUtc).Max();
}
