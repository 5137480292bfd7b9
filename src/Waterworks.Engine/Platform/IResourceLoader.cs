namespace Waterworks.Engine;

/// <summary>Packaged resources, found by a path such as "Levels/1/12" without its extension.</summary>
public interface IResourceLoader
{
    /// <summary>The text of the resource, or null when there is none.</summary>
    string? LoadText(string name);
    /// <summary>The file that holds the resource, or null; for fonts and other binary assets.</summary>
    string? FilePath(string name);
}

/// <summary>Resources as files under a folder, tried with the given extensions in order.</summary>
public sealed class FolderResourceLoader(string root, params string[] extensions) : IResourceLoader
{
    private readonly string _root = Path.GetFullPath(root);
    private readonly string[] _extensions = extensions.Length > 0 ? extensions : [".txt", ".json", ""];

    public static FolderResourceLoader BesideExecutable() => new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    public string Root => _root;

    public string? FilePath(string name)
    {
        // Resource names are relative, forward-slashed, and never climb out of the folder.
        if (string.IsNullOrEmpty(name) || name.Contains('\\') || name.Contains('\0') || Path.IsPathRooted(name)) return null;
        if (name.Split('/').Any(part => part is "" or "." or "..")) return null;
        foreach (var ext in _extensions)
        {
            var path = Path.GetFullPath(Path.Combine(_root, name + ext));
            if (!path.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public string? LoadText(string name)
    {
        var path = FilePath(name);
        if (path == null) return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}

public static class Resources
{
    public static string? LoadText(string name) => EngineRuntime.Require().Services.Resources.LoadText(name);
    public static string? FilePath(string name) => EngineRuntime.Require().Services.Resources.FilePath(name);
}
