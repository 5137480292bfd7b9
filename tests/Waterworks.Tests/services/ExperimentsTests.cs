/*
 * Checks how the experiment readers turn remote configuration text into switches, a difficulty
 * factor and a shop colour. A test puts a MemoryRemoteConfig into a ServiceHost, optionally hands
 * over the Initializer's defaults, sets a key and calls the static readers on Experiments. Those
 * readers take no configuration argument, so the host has to exist before they are called, and the
 * class joins the host collection so that its tests do not run alongside others of that
 * collection. The factor is followed one step further, into MovesRules.MovesLimit, and the host's
 * log shows whether a bad text was reported.
 */
using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Services;

namespace Waterworks.Tests.Services;

[Collection(HostCollection.Name)]
public class ExperimentsTests
{
    /// <summary>
    /// Readers are listed by name because a row holds only strings and a bool; Read turns the name
    /// back into a call. Apart from World2Locked, a switch is off only for exactly "0", so "00", "
    /// 0" and the empty text turn it on.
    /// </summary>
    public static TheoryData<string, string, string, bool> Switches => new()
    {
        // key, value, reader, switched on
        { Experiments.EnableHints, "0", nameof(Experiments.HintsEnabled), false },
        { Experiments.EnableHints, "1", nameof(Experiments.HintsEnabled), true },
        { Experiments.EnableHints, "00", nameof(Experiments.HintsEnabled), true },
        { Experiments.EnableHints, " 0", nameof(Experiments.HintsEnabled), true },
        { Experiments.EnableHints, "", nameof(Experiments.HintsEnabled), true },
        { Experiments.LevelLocked, "0", nameof(Experiments.AllLevelsOpen), false },
        { Experiments.LevelLocked, "yes", nameof(Experiments.AllLevelsOpen), true },
        { Experiments.OutOfMoves, "0", nameof(Experiments.OutOfMovesOffered), false },
        { Experiments.OutOfMoves, "1", nameof(Experiments.OutOfMovesOffered), true },
        { Experiments.Shop, "0", nameof(Experiments.ShopEnabled), false },
        { Experiments.Shop, "blue", nameof(Experiments.ShopEnabled), true },
        { Experiments.BonusUnlocked, "0", nameof(Experiments.BonusPackFree), false },
        { Experiments.BonusUnlocked, "1", nameof(Experiments.BonusPackFree), true },
        // Only exactly "1" ties world 3 to world 1.
        { Experiments.World2Locked, "1", nameof(Experiments.World3NeedsWorld1), true },
        { Experiments.World2Locked, "0", nameof(Experiments.World3NeedsWorld1), false },
        { Experiments.World2Locked, "2", nameof(Experiments.World3NeedsWorld1), false },
        { Experiments.World2Locked, "1 ", nameof(Experiments.World3NeedsWorld1), false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_compares_its_text_exactly(string key, string value, string reader, bool on)
    {
        var config = new MemoryRemoteConfig();
        using var host = new ServiceHost(config);
        config.SetDefaults(Initializer.DefaultsMap());
        // With the defaults the switch is off, so a true result further down can only come from
        // the value set in between.
        Assert.False(Read(reader));
        config.Set(key, value);
        Assert.Equal(on, Read(reader));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void With_the_defaults_every_experiment_keeps_the_plain_game()
    {
        var config = new MemoryRemoteConfig();
        using var host = new ServiceHost(config);
        config.SetDefaults(Initializer.DefaultsMap());
        // Column 2 holds the reader's name, and Distinct reduces the rows to six readers. The name
        // doubles as the failure message, as the loop would otherwise not tell which one was on.
        foreach (var reader in Switches.Select(row => (string)row[2]).Distinct()) Assert.False(Read(reader), reader);
        Assert.Equal(100f, Experiments.DifficultyFactor());
        Assert.Equal(14, MovesRules.MovesLimit(7, Experiments.DifficultyFactor()));
        Assert.False(Experiments.ShopColour(out _));
        // The out value is the raw text of the setting, handed out even though the shop is off.
        Experiments.ShopEnabled(out var shopText);
        Assert.Equal("0", shopText);
        Assert.Equal("click:nextlevel:2", Experiments.Value(Experiments.AdPlacement));
        Assert.Equal("default", Experiments.Value(Experiments.ShopButton));
        // A default added to or removed from the table must be matched here.
        Assert.Equal(10, Experiments.Defaults.Count);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Readers_ask_afresh_every_time()
    {
        var config = new MemoryRemoteConfig();
        using var host = new ServiceHost(config);
        config.SetDefaults(Initializer.DefaultsMap());
        Assert.Equal(100f, Experiments.DifficultyFactor());
        // The host and its configuration stay the same, so a reader that kept its first answer
        // would still return 100 here.
        config.Set(Experiments.DifFactor, "50");
        Assert.Equal(50f, Experiments.DifficultyFactor());
        config.Set(Experiments.ShopColor, "sale:255 0 0");
        Assert.True(Experiments.ShopColour(out _));
        // The colour itself is well formed; the name "default" before the colon is what turns the
        // tint off.
        config.Set(Experiments.ShopColor, "default:255 0 0");
        Assert.False(Experiments.ShopColour(out _));
    }

    /// <summary>
    /// The expected limits fit minimum * (1 + factor / 100) without the fraction, capped at 10,000:
    /// 7 at 50 gives 10.5 and so 10, and 8 at 12.5 gives exactly 9. "3e38" still fits a float,
    /// while "1e39" exceeds its range and falls back to 100 like a text that is no number.
    /// </summary>
    [Theory]
    [InlineData("50", 50f, 7, 10, false)]
    [InlineData("100", 100f, 7, 14, false)]
    [InlineData("0", 0f, 7, 7, false)]
    [InlineData("12.5", 12.5f, 8, 9, false)]
    [InlineData("1e3", 1000f, 3, 33, false)]
    // A factor far beyond any level: the limit stays at the most a level allows.
    [InlineData("1e30", 1e30f, 7, 10_000, false)]
    [InlineData("3e38", 3e38f, 7, 10_000, false)]
    // Not a number: the default factor, and the log says why.
    [InlineData("fast", 100f, 7, 14, true)]
    [InlineData("", 100f, 7, 14, true)]
    [InlineData("50%", 100f, 7, 14, true)]
    [InlineData("5,5", 100f, 7, 14, true)]
    [InlineData("NaN", 100f, 7, 14, true)]
    [InlineData("Infinity", 100f, 7, 14, true)]
    [InlineData("1e39", 100f, 7, 14, true)]
    public void The_difficulty_factor_and_its_moves_limit(string text, float factor, int minimum, int limit, bool logged)
    {
        var config = new MemoryRemoteConfig();
        using var host = new ServiceHost(config);
        config.Set(Experiments.DifFactor, text);
        // The factor is read once and passed on, so the single error line expected below belongs
        // to one read.
        var read = Experiments.DifficultyFactor();
        Assert.Equal(factor, read);
        Assert.Equal(limit, MovesRules.MovesLimit(minimum, read));
        if (logged) Assert.Contains($"\"{text}\"", Assert.Single(host.Log.Errors));
        else Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// A reader newly named in Switches needs an arm here, or its rows end in the
    /// ArgumentException.
    /// </summary>
    private static bool Read(string reader) => reader switch
    {
        nameof(Experiments.HintsEnabled) => Experiments.HintsEnabled(),
        nameof(Experiments.AllLevelsOpen) => Experiments.AllLevelsOpen(),
        nameof(Experiments.OutOfMovesOffered) => Experiments.OutOfMovesOffered(),
        nameof(Experiments.ShopEnabled) => Experiments.ShopEnabled(out _),
        nameof(Experiments.BonusPackFree) => Experiments.BonusPackFree(),
        nameof(Experiments.World3NeedsWorld1) => Experiments.World3NeedsWorld1(),
        _ => throw new ArgumentException(reader),
    };
}
