using Waterworks.Engine;

namespace Waterworks.Game.Progress;

/// <summary>
/// The save file "save.gd" in a data folder: read whole, written whole through a temporary file
/// and a rename. A file that exists but holds no save record is moved aside, never deleted, and
/// the reader carries on with a new record, so the operation that asked still completes.
/// </summary>
public sealed class SaveFile(string folder)
{
    public const string WorldCountCorrected = "Numer of world was different. Corrected.";

    public string Folder { get; } = folder;
    public string Path { get; } = System.IO.Path.Combine(folder, SaveGameFormat.FileName);
    public bool Exists => File.Exists(Path);

    /// <summary>
    /// The record for one operation: new when there is no file, repaired when its worlds or level
    /// arrays have the wrong size, and new when the file is damaged, which is then moved aside
    /// with an error line in the log.
    /// </summary>
    public SaveGame Read()
    {
        var result = Inspect();
        if (result.Fault == null) return result.Game!;
        if (result.CannotOpen)
        {
            // A file we cannot open (locked, no rights) may be perfectly good: leave it alone, and
            // make sure the new record of this one operation is never written over it.
            Debug.LogError($"The save file {Path} cannot be read: {result.Fault}. Left it where it is; this operation uses a new record and saves nothing.");
            return new SaveGame { NotToBeSaved = true };
        }
        var moved = AtomicFile.MoveAside(Path, DateTime.UtcNow);
        Debug.LogError(moved != null
            ? $"The save file {Path} cannot be read: {result.Fault}. Moved it aside as {moved} and started a new record."
            : $"The save file {Path} cannot be read: {result.Fault}. It could not be moved aside either; started a new record.");
        return new SaveGame();
    }

    /// <summary>Reads the record as <see cref="Read"/> does, but leaves a damaged file where it is and says what is wrong.</summary>
    public SaveReadResult Inspect()
    {
        byte[]? bytes;
        try
        {
            bytes = ReadBytes();
        }
        catch (SaveFileDamagedException e)
        {
            return new SaveReadResult(null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveReadResult(null, "it cannot be opened: " + e.Message, CannotOpen: true);
        }
        if (bytes == null) return new SaveReadResult(new SaveGame(), null);
        var notes = new List<string>();
        SaveGame game;
        try
        {
            game = SaveGameReader.Read(bytes, notes);
        }
        catch (SaveFileDamagedException e)
        {
            return new SaveReadResult(null, e.Message);
        }
        foreach (var note in notes) Debug.Log(note);
        RepairWorldCount(game);
        return new SaveReadResult(game, null);
    }

    /// <summary>
    /// Whether the file, read as it is now, records the level with at least these stars and this
    /// score: what a win must leave behind. A damaged file holds nothing and stays where it is.
    /// </summary>
    public bool Holds(int world, int level, int stars, int score)
    {
        var game = Inspect().Game;
        var levelStars = game?.GetSavedLevelsStars(world);
        return levelStars != null && level >= 1 && level <= levelStars.Length
            && levelStars[level - 1] >= stars && game!.GetLevelScore(world, level) >= score;
    }

    /// <summary>Replaces the file with <paramref name="game"/>, whole; on failure the old file stays as it was.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The same, for lack of rights.</exception>
    public void Write(SaveGame game) => AtomicFile.WriteAllBytes(Path, SaveGameWriter.Write(game));

    public void Delete()
    {
        if (File.Exists(Path)) File.Delete(Path);
    }

    /// <summary>A record must hold exactly three worlds: extra ones are dropped and missing ones start new.</summary>
    private static void RepairWorldCount(SaveGame game)
    {
        if (game.worlds.Length == SaveGameManager.NUMBER_OF_WORLDS) return;
        var worlds = new SaveGame.SavedWorld[SaveGameManager.NUMBER_OF_WORLDS];
        for (int i = 0; i < worlds.Length; i++) worlds[i] = i < game.worlds.Length ? game.worlds[i] : new SaveGame.SavedWorld();
        game.worlds = worlds;
        Debug.Log(WorldCountCorrected);
    }

    /// <summary>The file's bytes, or null when there is no file.</summary>
    /// <exception cref="IOException">The file is there but cannot be opened or read.</exception>
    private byte[]? ReadBytes()
    {
        // No save yet (a first start) is answered without throwing; the catch covers a file removed
        // meanwhile, and something else standing at the path (a folder) is reported as unreadable.
        // A link in the save's place is left alone: not read through, and so never written over.
        if (LinkSafeFile.LinkTarget(Path) is { } target) throw new IOException(LinkSafeFile.IsALink(Path, target));
        if (!File.Exists(Path) && !Directory.Exists(Path)) return null;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long length = stream.Length;
            if (length > SaveGameFormat.MaxFileBytes)
                throw new SaveFileDamagedException($"it is {length} bytes long, far more than any save record");
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (EndOfStreamException)
        {
            throw new SaveFileDamagedException("it shrank while it was read");
        }
    }
}

/// <summary>What reading the save file gave: the record, or what is wrong with the file.</summary>
public readonly record struct SaveReadResult(SaveGame? Game, string? Fault, bool CannotOpen = false);
