using System.Globalization;
using Waterworks.Engine;

namespace Waterworks.Game.Services;

/// <summary>
/// The colour look of the shop experiment: "NAME:R G B", where NAME is anything but "default"
/// and R, G and B are decimal integers from 0 to 255 separated by single spaces.
/// </summary>
public static class ShopColours
{
    /// <summary>
    /// Reads a colour value; false for the default look and for a value that does not parse (no
    /// colon or more than one, fewer than three numbers, a piece that is not an integer, a number
    /// outside 0 to 255). Pieces after the third are not read.
    /// </summary>
    public static bool TryParse(string? value, out Color colour)
    {
        colour = Color.White;
        if (value == null) return false;
        var parts = value.Split(':');
        if (parts.Length != 2 || parts[0] == "default") return false;
        var pieces = parts[1].Split(' ');
        if (pieces.Length < 3) return false;
        Span<float> rgb = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n is < 0 or > 255)
                return false;
            rgb[i] = n / 255f;
        }
        colour = new Color(rgb[0], rgb[1], rgb[2], 1f);
        return true;
    }
}
