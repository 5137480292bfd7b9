using System.Globalization;

namespace Waterworks.Engine;

/// <summary>
/// Files that are replaced whole or not at all. A write goes to a temporary file beside the
/// target, is flushed to the disk, and is then renamed over the target, so a crash or a power cut
/// at any moment leaves either the old file or the new one, never a mix or a stump.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, creating its folder if needed.</summary>
    /// <exception cref="IOException">The folder cannot be written, or the file's name is a link; the old file is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for lack of rights.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        // A link in the file's place is left as it is: the rename would swap the link itself for
        // the new file, and whatever the link was for is the player's, not the game's to undo.
        if (LinkSafeFile.LinkTarget(full) is { } target) throw new IOException(LinkSafeFile.IsALink(full, target));
        // A name of its own for every write: two writers never share a half-written temporary file.
        var temp = Path.Combine(folder, $"{Path.GetFileName(full)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // rename(2) on Unix, MoveFileEx with replace on Windows: the target is swapped in one step.
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a file that cannot be used out of the way as "name.damaged-UTC time", keeping it for
    /// whoever wants to look at it. Returns the new path, or null when the file could not be moved.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow)
    {
        var full = Path.GetFullPath(path);
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = $"{full}.damaged-{stamp}";
        for (int n = 1; ; n++)
        {
            try
            {
                // Never over another kept file: File.Move without overwrite refuses an existing name.
                File.Move(full, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) && n < 100)
            {
                target = $"{full}.damaged-{stamp}-{n}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// Removes temporary files of <paramref name="path"/> that a killed writer left behind, once
    /// they are older than <paramref name="minimumAge"/> (a younger one may belong to a live writer).
    /// </summary>
    public static void RemoveLeftovers(string path, TimeSpan minimumAge)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".*" + TempSuffix))
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) >= minimumAge) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; the next start tries again.
        }
    }

    /// <summary>
    /// Removes the temporary files that killed writers left anywhere in a folder of files written
    /// whole (such as the player's levels, whose names are not known beforehand), once older than
    /// <paramref name="minimumAge"/>; looks at no more than <paramref name="most"/> of them a call.
    /// Files this class did not name are left alone.
    /// </summary>
    public static void RemoveLeftoversIn(string folder, TimeSpan minimumAge, int most)
    {
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*" + TempSuffix).Take(most))
            {
                if (IsTemporaryName(Path.GetFileName(file)) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) >= minimumAge) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are only clutter; the next call tries again.
        }
    }

    // "<target's name>.<32 hex digits>.tmp", as the writes above name them.
    private static bool IsTemporaryName(string name)
    {
        if (!name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var stem = name[..^TempSuffix.Length];
        int dot = stem.LastIndexOf('.');
        return dot > 0 && stem.Length - dot - 1 == 32 && stem[(dot + 1)..].All(char.IsAsciiHexDigitLower);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
