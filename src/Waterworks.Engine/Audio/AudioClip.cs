namespace Waterworks.Engine;

/// <summary>A piece of sound packaged with the game: its name and the resource that holds it.</summary>
public sealed class AudioClip(string name, string resource)
{
    public string name { get; } = name;
    /// <summary>The packaged resource, with its extension, such as "Music/Theme.qoa".</summary>
    public string Resource { get; } = resource;

    public override string ToString() => name;
}
