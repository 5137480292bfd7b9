using System.Globalization;

namespace Waterworks.Puzzle;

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

    /// <summary>The fewest moves a level allows, whatever the factor: one, so a level can always end.</summary>
    public const int FewestLimit = 1;

    /// <summary>The most moves a level allows, whatever the factor: far beyond any play, and a
    /// score of ten a move that stays well within range.</summary>
    public const int MostLimit = 10_000;

    /// <summary>minimum + factor × minimum / 100, truncated toward zero, held to 1 to 10,000 moves.</summary>
    public static int MovesLimit(int minimum, float factor)
    {
        float x = Unheld(minimum, factor);
        if (float.IsNaN(x)) return Math.Clamp(minimum, FewestLimit, MostLimit);
        if (x >= MostLimit) return MostLimit;
        if (x < FewestLimit) return FewestLimit;
        return (int)x;
    }

    /// <summary>Whether the factor gives a level of this minimum its limit without holding it to 1 to 10,000 moves.</summary>
    public static bool FactorFits(int minimum, float factor)
    {
        float x = Unheld(minimum, factor);
        return x >= FewestLimit && x < MostLimit + 1;
    }

    /// <summary>
    /// The factor a level of this minimum plays with: the one given where it fits; else the one
    /// that gives exactly the limit the level is held to, so that the star thresholds keep their
    /// proportion to the moves the level allows. A minimum of 0 or less is the level's fault,
    /// not the factor's: the factor stays.
    /// </summary>
    public static float FactorInRange(int minimum, float factor)
    {
        if (minimum <= 0 || FactorFits(minimum, factor)) return factor;
        int limit = MovesLimit(minimum, factor);
        float held = (float)(limit - minimum) * 100f / minimum;
        // Single precision may leave the limit of the held factor a hair below its whole number
        // (9999.999, 0.9999): the next factors up reach it.
        for (int i = 0; i < 64 && !(FactorFits(minimum, held) && MovesLimit(minimum, held) == limit); i++)
            held = MathF.BitIncrement(held);
        return held;
    }

    // The limit before truncation, in single precision and in the counter's order.
    private static float Unheld(int minimum, float factor)
    {
        float p = (float)(factor * minimum);
        float q = (float)(p / 100f);
        return (float)(q + minimum);
    }

    /// <summary>
    /// The moves left that a win is worth: never more than a perfect game leaves (the level's own
    /// limit less its minimum), so the moves granted when the level ran out (which replace the
    /// counter) buy no better score than the best play; and never fewer than none.
    /// </summary>
    public static int MovesCounted(int movesLeft, int limit, int minimum) =>
        Math.Clamp(movesLeft, 0, Math.Max(0, limit - Math.Max(0, minimum)));

    /// <summary>Ten points a move counted, and ten for the win itself.</summary>
    public static int CurrentScore(int movesLeft, int limit, int minimum) => MovesCounted(movesLeft, limit, minimum) * 10 + 10;

    /// <summary>Three stars from about two thirds of the minimum counted, two from a third, else
    /// one; the thresholds scale with the factor.</summary>
    public static int Stars(int movesLeft, int limit, int minimum, float factor)
    {
        float g = factor / 100f;
        float t3 = g * (float)(minimum * 0.66f);
        float t2 = g * (float)(minimum * 0.33f);
        float left = MovesCounted(movesLeft, limit, minimum);
        if (t3 <= left) return 3;
        if (t2 <= left) return 2;
        return 1;
    }
}
