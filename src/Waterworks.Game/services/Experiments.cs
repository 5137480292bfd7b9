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
    public static float DifficultyFactor()
    {
        var text = Value(DifFactor);
        if (MovesRules.TryFactor(text, out var factor)) return factor;
        Debug.LogError($"The value \"{text}\" of {DifFactor} is not a number; playing with the factor {MovesRules.DefaultFactor.ToString(CultureInfo.InvariantCulture)}.");
        return factor;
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
