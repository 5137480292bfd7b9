namespace Waterworks.Levels;

/// <summary>
/// A path's real name: full, without a closing separator, and with every link on the way
/// followed, the last name's and its parents' alike (a link to a parent of a folder names the
/// same folder as the parent does). What does not exist yet is kept as written. The tools compare
/// places by it: the player's data folder, and whether a level file's link stays in its folder.
/// </summary>
public static class RealPath
{
    public static string Of(string path)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        var root = Path.GetPathRoot(full) ?? "";
        var real = root;
        var rest = new Queue<string>(full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        // A cycle of links resolves nowhere: after this many, the name is taken as it stands.
        for (int links = 0; rest.Count > 0;)
        {
            var next = Path.Combine(real, rest.Dequeue());
            string? target = null;
            try
            {
                target = new FileInfo(next).LinkTarget;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
            if (target == null || ++links > 40)
            {
                real = next;
                continue;
            }
            // The link's target takes its place, itself resolved from the start, then the rest follows.
            var resolved = Path.GetFullPath(target, real);
            var remaining = rest.ToArray();
            var targetRoot = Path.GetPathRoot(resolved) ?? "";
            real = targetRoot;
            rest = new Queue<string>(resolved[targetRoot.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Concat(remaining));
        }
        return Path.TrimEndingDirectorySeparator(real);
    }

    /// <summary>Whether <paramref name="path"/>, both names real, lies inside <paramref name="folder"/>.</summary>
    public static bool IsInside(string path, string folder)
    {
        var relative = Path.GetRelativePath(Of(folder), Of(path));
        return relative != "." && !relative.StartsWith("..", StringComparison.Ordinal) && !Path.IsPathRooted(relative);
    }
}
