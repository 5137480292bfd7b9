using System.Globalization;

namespace Waterworks.Game.Play;

/// <summary>
/// The arithmetic of a level's moves: the moves limit from the level's minimum and the difficulty
/// factor (a percentage of extra moves on top of the minimum), the score, and the stars from the
/// moves left. Everything is single precision and in the order the counter has always used, so a
/// limit of 10.5 is 10, never 11.
/// </summary>
public static class MovesRules
{
    /// <summary>The factor when nothing else is configured: twice the minimum as the limit.</summary>
    public const float DefaultFactor = 100f;

    /// <summary>The factor from its configured text; a text that is not a number gives the default.</summary>
    public static float Factor(string? text) => TryFactor(text, out var f) ? f : DefaultFactor;

    /// <summary>The factor from its configured text; false (and the default) for a text that is not a finite number.</summary>
    public static bool TryFactor(string? text, out float factor)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out factor) && float.IsFinite(factor)) return true;
        factor = DefaultFactor;
        return false;
    }

    /// <summary>minimum + factor × minimum / 100, truncated toward zero; kept within the 32-bit range.</summary>
    public static int MovesLimit(int minimum, float factor)
    {
        float p = (float)(factor * minimum);
        float q = (float)(p / 100f);
        float x = (float)(q + minimum);
        if (float.IsNaN(x)) return minimum;
        if (x >= int.MaxValue) return int.MaxValue;
        if (x <= int.MinValue) return int.MinValue;
        return (int)x;
    }

    /// <summary>
    /// The moves left that a win is worth: never more than the level's own limit, so the moves
    /// granted when the level ran out (which replace the counter) cannot score above the level's
    /// best, and never fewer than none.
    /// </summary>
    public static int MovesCounted(int movesLeft, int limit) => Math.Clamp(movesLeft, 0, Math.Max(0, limit));

    /// <summary>Ten points a move counted, and ten for the win itself.</summary>
    public static int CurrentScore(int movesLeft, int limit) => MovesCounted(movesLeft, limit) * 10 + 10;

    /// <summary>Three stars from about two thirds of the minimum counted, two from a third, else
    /// one; the thresholds scale with the factor.</summary>
    public static int Stars(int movesLeft, int limit, int minimum, float factor)
    {
        float g = factor / 100f;
        float t3 = g * (float)(minimum * 0.66f);
        float t2 = g * (float)(minimum * 0.33f);
        float left = MovesCounted(movesLeft, limit);
        if (t3 <= left) return 3;
        if (t2 <= left) return 2;
        return 1;
    }
}
