/*
 * Checks how KEY=VALUE settings from the command line are parsed into a dictionary of overrides.
 * Parse returns either the overrides with a null error or null with an error text, and it needs no
 * running engine.
 */
using Waterworks;

namespace Waterworks.Tests.Services;

public class RemoteConfigOptionsTests
{
    /// <summary>
    /// The first equals sign divides key from value, so "k=a=b" gives "a=b". A repeated key keeps
    /// its last value, and spaces in a value are kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { "experiment_shop=1" }, "experiment_shop", "1")]
    [InlineData(new[] { "experiment_shop=" }, "experiment_shop", "")]
    [InlineData(new[] { "experiment_shop_color=sale:255 0 0" }, "experiment_shop_color", "sale:255 0 0")]
    [InlineData(new[] { "k=a=b" }, "k", "a=b")]
    [InlineData(new[] { "k=1", "other=2", "k=3" }, "k", "3")]
    [InlineData(new[] { "k= spaced " }, "k", " spaced ")]
    public void Settings_become_overrides(string[] settings, string key, string expected)
    {
        var overrides = RemoteConfigOptions.Parse(settings, out var error);
        Assert.Null(error);
        Assert.Equal(expected, overrides![key]);
    }

    [Theory]
    [InlineData("experiment_shop", "needs the form KEY=VALUE")]
    [InlineData("", "needs the form KEY=VALUE")]
    [InlineData("=1", "no key")]
    [InlineData("  =1", "no key")]
    [InlineData(" experiment_shop=1", "may not begin or end with a space")]
    public void A_malformed_setting_is_an_error_that_names_it(string setting, string fault)
    {
        // The faulty setting stands between two good ones: a single fault discards the whole list,
        // not just its own entry.
        var overrides = RemoteConfigOptions.Parse(["good=1", setting, "later=2"], out var error);
        Assert.Null(overrides);
        Assert.NotNull(error);
        Assert.Contains(fault, error);
        Assert.Contains($"\"{setting}\"", error);
    }

    [Fact]
    public void No_settings_are_no_overrides()
    {
        // A null list gives an empty dictionary and not null, since null is the result that goes
        // with an error.
        Assert.Empty(RemoteConfigOptions.Parse(null, out var error)!);
        Assert.Null(error);
    }
}
