using System.Globalization;
using Waterworks.Engine;
using Waterworks.Game.Play;

namespace Waterworks.Game.Services;

/// <summary>
/// The experiments the game runs through its remote configuration: the keys, their defaults, and
/// one reader per feature they switch or tune. Every reader asks the configuration afresh, so a
/// value that changes during play takes effect at the next reading; every test is an exact,
/// case-sensitive comparison of texts.
/// </summary>
public static class Experiments
{
    public const string LevelLocked = "experiment_level_locked";
    public const string EnableHints = "experiment_enable_hints";
    public const string DifFactor = "experiment_dif_factor";
    /// <summary>Handed over with the defaults; nothing in the game acts on it.</summary>
    public const string AdPlacement = "experiment_ad_placement";
    public const string OutOfMoves = "experiment_outofmoves";
    public const string ShopColor = "experiment_shop_color";
    /// <summary>Handed over with the defaults; nothing in the game acts on it.</summary>
    public const string ShopButton = "experiment_shop_button";
    public const string Shop = "experiment_shop";
    public const string World2Locked = "experiment_world2_locked";
    public const string BonusUnlocked = "experiment_bonus_unlocked";

    /// <summary>The defaults, in the order the initialiser hands them over.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Defaults { get; } =
    [
        new(LevelLocked, "0"),
        new(EnableHints, "0"),
        new(DifFactor, "100"),
        new(AdPlacement, "click:nextlevel:2"),
        new(OutOfMoves, "0"),
        new(ShopColor, "default:default"),
        new(ShopButton, "default"),
        new(Shop, "0"),
        new(World2Locked, "0"),
        new(BonusUnlocked, "0"),
    ];

    /// <summary>The current value of an experiment key.</summary>
    public static string Value(string key) => RemoteConfig.GetValue(key);

    /// <summary>True when every level of a world opens, whatever its saved lock says.</summary>
    public static bool AllLevelsOpen() => Value(LevelLocked) != "0";

    /// <summary>True when the game screen shows the hint button and the hint offer its hint section.</summary>
    public static bool HintsEnabled() => Value(EnableHints) != "0";

    /// <summary>
    /// The difficulty factor: the percentage of extra moves a level grants on top of its minimum.
    /// A value that is not a number plays as the default factor, with an error line in the log.
    /// </summary>
    public static float DifficultyFactor() => DifficultyFactor(out _);

    /// <summary>
    /// The difficulty factor that a level of <paramref name="minimum"/> moves plays with: the
    /// configured one, held where it would allow fewer than 1 or more than 10,000 moves (with an
    /// error line in the log).
    /// </summary>
    public static float DifficultyFactor(int minimum)
    {
        float factor = DifficultyFactor(out var text);
        if (MovesRules.FactorFits(minimum, factor) || minimum <= 0) return factor;
        int limit = MovesRules.MovesLimit(minimum, factor);
        var bound = limit == MovesRules.MostLimit ? $"more than {MovesRules.MostLimit} moves" : $"fewer than {MovesRules.FewestLimit} move";
        ReportOnce(text, $"The value \"{text}\" of {DifFactor} would allow a level of {minimum} moves {bound}; it is played with {limit}.");
        return MovesRules.FactorInRange(minimum, factor);
    }

    private static float DifficultyFactor(out string text)
    {
        text = Value(DifFactor);
        if (MovesRules.TryFactor(text, out var factor)) return factor;
        ReportOnce(text, $"The value \"{text}\" of {DifFactor} is not a number; playing with the factor {MovesRules.DefaultFactor.ToString(CultureInfo.InvariantCulture)}.");
        return factor;
    }

    // The factor is read at every level start and level end: one line for each value that is wrong.
    private static readonly HashSet<string> _reportedFactors = new(StringComparer.Ordinal);

    internal static void ResetStatics() => _reportedFactors.Clear();

    private static void ReportOnce(string text, string line)
    {
        if (_reportedFactors.Add(text)) Debug.LogError(line);
    }

    /// <summary>True when running out of moves offers extra moves instead of losing the level.</summary>
    public static bool OutOfMovesOffered() => Value(OutOfMoves) != "0";

    /// <summary>
    /// True when the shop buttons and images take another colour, given in
    /// <paramref name="colour"/> at full opacity. A value that does not parse gives false, and the
    /// images keep their look.
    /// </summary>
    public static bool ShopColour(out Color colour) => ShopColours.TryParse(Value(ShopColor), out colour);

    /// <summary>True when the main menu keeps its shop button; <paramref name="text"/> is the value read, for the log.</summary>
    public static bool ShopEnabled(out string text)
    {
        text = Value(Shop);
        return text != "0";
    }

    /// <summary>
    /// True when world 3 opens only once every level of world 1 has a star, checked each time the
    /// world page is shown.
    /// </summary>
    public static bool World3NeedsWorld1() => Value(World2Locked) == "1";

    /// <summary>True when the world page shows the free pack label instead of the bonus pack label.</summary>
    public static bool BonusPackFree() => Value(BonusUnlocked) != "0";
}
