using Waterworks.Engine;

namespace Waterworks;

/// <summary>
/// The one writer of a data folder. A process that plays or writes holds an exclusive OS lock on
/// the lock file in the folder for as long as it runs; the system lets it go when the process
/// ends, however it ends, so a killed game never shuts the folder for good. A second writer is
/// refused instead of losing the first one's progress. Readers need no lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "waterworks.lock";

    /// <summary>The files whose temporary copies a killed writer may have left: the game writes progress whole, and so does bringing it over from an older place.</summary>
    private static readonly IReadOnlyList<string> WrittenWhole = OldDataFolder.Carried;

    private readonly FileStream? _handle;

    private DataFolderLock(string folder, FileStream? handle, string? unlockedBecause)
    {
        Folder = folder;
        _handle = handle;
        UnlockedBecause = unlockedBecause;
    }

    public string Folder { get; }

    /// <summary>Why the folder could not be locked although no other writer holds it (it cannot take a lock file: read-only, full); null when locked.</summary>
    public string? UnlockedBecause { get; }

    /// <summary>The message of a refused writer.</summary>
    public static string InUse(string folder) => $"another Waterworks is using {folder}";

    /// <summary>
    /// Locks <paramref name="folder"/> (which must exist) for this process, or returns null when
    /// another process holds it. With the lock held, temporary files that a killed writer left are
    /// removed at once: nobody else can be writing them.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        // A link in the lock file's place is left alone; without a lock file of its own the
        // folder is played as one that cannot take one, which says so.
        if (LinkSafeFile.LinkTarget(path) is { } target) return new DataFolderLock(folder, null, LinkSafeFile.IsALink(path, target));
        try
        {
            // Made first with sharing allowed, so a failure here is the folder's and not another writer's.
            if (!File.Exists(path)) new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot take an empty file cannot take a save either: no writer can lose
            // anything here, and every write reports its own failure.
            return new DataFolderLock(folder, null, e.Message);
        }
        FileStream handle;
        try
        {
            // Exclusive sharing is an OS lock on the file (flock on Unix), held until the handle or the process goes.
            handle = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolderLock(folder, null, e.Message);
        }
        catch (FileNotFoundException)
        {
            return TryAcquire(folder);
        }
        catch (IOException)
        {
            return null;
        }
        // The runtime's own lock behind that sharing can be switched off from outside
        // (DOTNET_SYSTEM_IO_DISABLEFILELOCKING): the system is asked for the lock itself as well.
        try
        {
            if (!SystemLock.TryTake(handle))
            {
                handle.Dispose();
                return null;
            }
        }
        catch (IOException e)
        {
            // A file system without locks (some network folders): as one that cannot take a lock file.
            handle.Dispose();
            return new DataFolderLock(folder, null, e.Message);
        }
        foreach (var name in WrittenWhole) AtomicFile.RemoveLeftovers(Path.Combine(folder, name), TimeSpan.Zero);
        return new DataFolderLock(folder, handle, null);
    }

    public void Dispose() => _handle?.Dispose();
}
