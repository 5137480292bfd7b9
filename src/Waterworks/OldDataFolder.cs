using Waterworks.Engine;

namespace Waterworks;

/// <summary>
/// Brings the player's progress along when the game's data folder has moved: an older build kept
/// it somewhere else on this desktop, and a player who updates must find their worlds where they
/// left them. The files are copied, each whole or not at all, and the old folder is never changed,
/// so an older build started again still finds everything it had.
/// </summary>
public static class OldDataFolder
{
    public const string SaveFileName = "save.gd";

    /// <summary>A folder with one of these has progress of its own: nothing is brought over it.</summary>
    public static readonly IReadOnlyList<string> Progress = [SaveFileName, JsonPreferenceStore.FileName];

    /// <summary>
    /// What is brought along: the progress and the player's own remote-configuration values. The log,
    /// the analytics lines, the lock and the start-up profile tell of past runs on that folder only.
    /// </summary>
    public static readonly IReadOnlyList<string> Carried = [.. Progress, DesktopRemoteConfig.FileName];

    /// <summary>
    /// When <paramref name="folder"/> has no progress, copies the player's files from the first of
    /// <paramref name="oldPlaces"/> that has some, saying so in <paramref name="log"/>. The caller
    /// holds the folder's lock, so two starts never copy at once. Never throws: what cannot be
    /// copied is one error line, and the game starts with what it has.
    /// </summary>
    /// <returns>The old place copied from, or null when nothing was to be done.</returns>
    public static string? CarryOver(IEnumerable<string> oldPlaces, string folder, ILogSink log)
    {
        if (HasProgress(folder)) return null;
        foreach (var old in oldPlaces)
        {
            if (!HasProgress(old) || DataFolder.SameFolder(old, folder)) continue;
            var (copied, failed) = Copy(old, folder);
            if (copied.Count > 0)
                log.Write(new LogLine(LogLevel.Info, $"Brought {string.Join(", ", copied)} over from {old}, where an older Waterworks kept them, to {folder}; the old folder is left as it was."));
            if (failed.Count > 0)
                log.Write(new LogLine(LogLevel.Error, $"Could not bring {string.Join("; ", failed)} over from {old} to {folder}; the game starts without them, and the old folder is left as it was."));
            return old;
        }
        return null;
    }

    /// <summary>
    /// Copies each of the carried files that <paramref name="from"/> has and <paramref name="to"/>
    /// has not: a file the player has already put in the new folder is theirs and wins.
    /// </summary>
    /// <returns>The names copied, and for each one that could not be, its name and why.</returns>
    public static (List<string> Copied, List<string> Failed) Copy(string from, string to)
    {
        List<string> copied = [], failed = [];
        foreach (var name in Carried)
        {
            var source = Path.Combine(from, name);
            var target = Path.Combine(to, name);
            if (!File.Exists(source) || File.Exists(target)) continue;
            try
            {
                // Written beside the target and renamed into place: a full disk or a crash leaves no stump.
                AtomicFile.WriteAllBytes(target, File.ReadAllBytes(source));
                copied.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                failed.Add($"{name} ({e.Message})");
            }
        }
        return (copied, failed);
    }

    private static bool HasProgress(string folder) => Progress.Any(name => File.Exists(Path.Combine(folder, name)));
}
