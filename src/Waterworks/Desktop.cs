namespace Waterworks;

/// <summary>The kinds of desktop whose own rules say where a program keeps its user's data.</summary>
public enum Desktop
{
    /// <summary>Linux and every other Unix but macOS: the XDG base folders.</summary>
    Unix,
    Windows,
    MacOS,
}
