namespace Waterworks.Tests;

/// <summary>Level texts used across tests.</summary>
public static class LevelTexts
{
    /// <summary>The made-up example level: four touches on (1,0), (1,1), (1,2), (2,2) solve it.</summary>
    public const string Example =
        "00000000\n21200000\n00100000\n00100000\n00211111\n12000021\n" +
        "00000000\n30100000\n00100000\n00000000\n00011311\n10000020\n4\n";

    public static string WithCrLf(string text) => text.Replace("\n", "\r\n");
}
