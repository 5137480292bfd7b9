using System.Globalization;
using System.Text;
using Waterworks.Engine;
using Waterworks.Levels;

namespace Waterworks.Game.Progress;

/// <summary>A level of the player's own, as the "My levels" page lists it.</summary>
public sealed record MyLevel(int Number, string Path, LevelBoard Board);

/// <summary>
/// The player's own levels, built in the level editor: files 1.txt, 2.txt and so on in the folder
/// "my-levels" of the data folder, in the shipped level format. Each is proven by the level
/// checker whenever it is read, as a shipped level is by <c>levels check</c>; one that fails is
/// moved aside with an error line, as a damaged save file is, and the others are listed. A file is
/// written whole or not at all. Links are left alone: one in a level's place is read only when it
/// points inside the folder, as the checker reads one, and never moved, written or deleted.
/// </summary>
public static class MyLevels
{
    public const string FolderName = "my-levels";

    /// <summary>The most levels the page holds: a folder with far more files in it is never read whole.</summary>
    public const int Most = 999;

    public static string FolderOf(string dataFolder) => System.IO.Path.Combine(dataFolder, FolderName);

    public static string PathOf(string dataFolder, int number) =>
        System.IO.Path.Combine(FolderOf(dataFolder), number.ToString(CultureInfo.InvariantCulture) + ".txt");

    /// <summary>The levels in number order, each proven as it is read.</summary>
    public static IReadOnlyList<MyLevel> Load(string dataFolder)
    {
        var levels = new List<MyLevel>();
        var folder = FolderOf(dataFolder);
        if (!UsableFolder(folder, "read") || !Directory.Exists(folder)) return levels;
        // What a save killed before its rename left; one older than ten minutes belongs to no live writer.
        AtomicFile.RemoveLeftoversIn(folder, TimeSpan.FromMinutes(10), Most);
        for (int number = 1; number <= Most; number++)
        {
            var path = PathOf(dataFolder, number);
            if (!Taken(path)) continue;
            if (Read(folder, path) is { } board) levels.Add(new MyLevel(number, path, board));
        }
        return levels;
    }

    /// <summary>
    /// Saves a board the editor's proof passes as the next number, or gives back the level that
    /// holds the same board already. Null, with one error line, when the proof refuses the board or
    /// the folder takes no file.
    /// </summary>
    public static MyLevel? Save(string dataFolder, LevelBoard board)
    {
        EditorVerdict verdict;
        try
        {
            verdict = EditorProof.Of(board);
        }
        catch (ArgumentException e)
        {
            Debug.LogError($"The level is not saved: {e.Message}.");
            return null;
        }
        if (verdict.Text is not { } text)
        {
            Debug.LogError($"The level is not saved: {verdict.Fault}.");
            return null;
        }
        var folder = FolderOf(dataFolder);
        if (!UsableFolder(folder, "written")) return null;
        var levels = Load(dataFolder);
        if (levels.FirstOrDefault(l => l.Board.ToText() == text) is { } same) return same;
        int number = NextNumber(dataFolder);
        if (number == 0)
        {
            Debug.LogError($"The level is not saved: {folder} holds {Most} levels already.");
            return null;
        }
        var path = PathOf(dataFolder, number);
        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.ASCII.GetBytes(text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The level cannot be saved as {path}: {e.Message}");
            return null;
        }
        return new MyLevel(number, path, LevelBoard.Parse(text));
    }

    /// <summary>Deletes a level's file; false when there is none, it is a link, or it cannot go.</summary>
    public static bool Delete(string dataFolder, int number)
    {
        if (number is < 1 or > Most) return false;
        var path = PathOf(dataFolder, number);
        if (!UsableFolder(FolderOf(dataFolder), "changed") || !File.Exists(path) || LinkSafeFile.LinkTarget(path) != null) return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The level {path} cannot be deleted: {e.Message}");
            return false;
        }
    }

    /// <summary>The number after the highest there is, or the lowest free one once the last is
    /// taken; 0 when every number is.</summary>
    private static int NextNumber(string dataFolder)
    {
        int highest = 0, lowestFree = 0;
        for (int number = 1; number <= Most; number++)
        {
            if (Taken(PathOf(dataFolder, number))) highest = number;
            else if (lowestFree == 0) lowestFree = number;
        }
        return highest < Most ? highest + 1 : lowestFree;
    }

    /// <summary>Whether anything stands at the name: a file, a folder, a link (even a broken one).</summary>
    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || LinkSafeFile.LinkTarget(path) != null;

    /// <summary>The level a file holds, proven; null, with one error line, when it is refused.</summary>
    private static LevelBoard? Read(string folder, string path)
    {
        var report = new LevelReport(0, 0, path);
        var text = LevelFileReader.Read(folder, path, report);
        if (text != null) LevelChecker.CheckText(text, report);
        if (report.Passed) return LevelBoard.Parse(text!);
        if (report.Faults is ["missing"]) return null;
        // The reader names the file in its faults; the line names it once.
        var fault = string.Join("; ", report.Faults.Select(f => f.StartsWith(path + ": ", StringComparison.Ordinal) ? f[(path.Length + 2)..] : f));
        // A file that could not be opened may be good, and a link is the player's: both stay.
        if (report.Unopened || LinkSafeFile.LinkTarget(path) != null)
        {
            Debug.LogError($"My level {path} cannot be played: {fault}. Left it where it is.");
            return null;
        }
        var moved = AtomicFile.MoveAside(path, DateTime.UtcNow);
        Debug.LogError(moved != null
            ? $"My level {path} cannot be played: {fault}. Moved it aside as {moved}."
            : $"My level {path} cannot be played: {fault}. It could not be moved aside either.");
        return null;
    }

    /// <summary>Whether the folder can be used: missing is fine (there are no levels yet, and a
    /// save makes it); a link in its place is not followed.</summary>
    private static bool UsableFolder(string folder, string use)
    {
        if (LinkSafeFile.LinkTarget(folder) is not { } target) return true;
        Debug.LogError($"My levels are not {use}: {LinkSafeFile.IsALink(folder, target)}.");
        return false;
    }
}
