namespace Waterworks.Engine;

/// <summary>
/// Resources with texts laid over another loader's: a text set here wins (null makes the
/// resource missing), everything else comes from below. Tools and tests use it to try levels
/// and string tables that are not shipped.
/// </summary>
public sealed class OverlayResourceLoader(IResourceLoader below) : IResourceLoader
{
    public Dictionary<string, string?> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Every text resource asked for, in order.</summary>
    public List<string> Asked { get; } = new();

    public string? LoadText(string name)
    {
        Asked.Add(name);
        return Texts.TryGetValue(name, out var text) ? text : below.LoadText(name);
    }

    /// <summary>Files laid over the ones below, such as music; null makes the resource missing.</summary>
    public Dictionary<string, string?> Files { get; } = new(StringComparer.Ordinal);

    public string? FilePath(string name) => Files.TryGetValue(name, out var path) ? path : below.FilePath(name);
}
