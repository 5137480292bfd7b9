namespace Waterworks.Engine;

/// <summary>A short sound loaded whole.</summary>
public interface ISoundEffect
{
    string Name { get; }

    /// <summary>
    /// Plays it from its start at the effects' volume, over whatever already plays (itself
    /// included); <paramref name="pitch"/> 1 is as recorded, 2 an octave up and twice as short.
    /// </summary>
    void Play(float pitch = 1);
}
