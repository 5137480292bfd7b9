/*
 * Checks how the text of the shop colour experiment, a name, a colon and three channels, is parsed
 * into a tint. TryParse is a plain function of its text, so no host is needed.
 */
using Waterworks.Engine;
using Waterworks.Game.Services;

namespace Waterworks.Tests.Services;

public class ShopColoursTests
{
    /// <summary>
    /// The name may be empty, and only lower-case "default" is special, so "Default" tints.
    /// Anything after the third channel is ignored.
    /// </summary>
    [Theory]
    [InlineData("sale:255 128 0", 255, 128, 0)]
    [InlineData("sale:255 0 0", 255, 0, 0)]
    [InlineData(":0 0 0", 0, 0, 0)]
    [InlineData("Default:1 2 3", 1, 2, 3)]
    [InlineData("sale:10 20 30 extra", 10, 20, 30)]
    public void A_named_colour_tints_at_full_opacity(string value, int r, int g, int b)
    {
        Assert.True(ShopColours.TryParse(value, out var colour));
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), colour);
    }

    /// <summary>
    /// Channels must be whole numbers from 0 to 255, parted by single spaces, with exactly one
    /// colon in the text. The row with 99999999999 lies beyond the range of an int and must fail
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData("default:default")]
    [InlineData("default:255 0 0")]
    [InlineData("255 128 0")]
    [InlineData("sale:sale:255 0 0")]
    [InlineData("sale:255 0")]
    [InlineData("sale:")]
    [InlineData("sale:256 0 0")]
    [InlineData("sale:-1 0 0")]
    [InlineData("sale:red 0 0")]
    [InlineData("sale:1.5 0 0")]
    [InlineData("sale:255  0 0")]
    [InlineData("sale: 255 0 0")]
    [InlineData("sale:99999999999 0 0")]
    [InlineData("")]
    [InlineData(null)]
    public void A_value_that_does_not_parse_changes_nothing(string? value)
    {
        Assert.False(ShopColours.TryParse(value, out var colour));
        // On failure the out value is white.
        Assert.Equal(Color.White, colour);
    }
}
