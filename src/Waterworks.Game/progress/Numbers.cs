using System.Globalization;

namespace Waterworks.Game.Progress;

/// <summary>Numbers become text in decimal without leading zeros, whatever the device's culture.</summary>
public static class Numbers
{
    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
