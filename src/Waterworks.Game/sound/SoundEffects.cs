using Waterworks.Engine;

namespace Waterworks.Game.Sound;

/// <summary>The game's sound effects as packaged with it, each named after its file.</summary>
public static class SoundEffects
{
    public static readonly AudioClip Turn = Effect("turn");
    /// <summary>The water running through the pipes, round and round while they fill.</summary>
    public static readonly AudioClip Fill = Effect("fill");
    public static readonly AudioClip Bloom = Effect("bloom");
    public static readonly AudioClip Star = Effect("star");
    public static readonly AudioClip Lost = Effect("lost");
    public static readonly AudioClip Button = Effect("button");
    public static readonly AudioClip Locked = Effect("locked");
    public static readonly AudioClip Ghost = Effect("ghost");
    public static readonly AudioClip OutOfMoves = Effect("outofmoves");

    public static readonly AudioClip[] All = [Turn, Fill, Bloom, Star, Lost, Button, Locked, Ghost, OutOfMoves];

    /// <summary>How far a quarter turn's pitch strays each way, so a run of turns does not drone.</summary>
    public const float TurnPitchSpread = 0.04f;

    /// <summary>The pitch of the result panel's star at <paramref name="index"/> (from 0): up the notes of a major chord.</summary>
    public static float StarPitch(int index) => index switch
    {
        <= 0 => 1,
        1 => 1.2599f, // a major third up
        _ => 1.4983f, // a fifth up
    };

    private static AudioClip Effect(string name) => new(name, $"Sounds/{name}.qoa");
}
