using System.Globalization;

namespace Waterworks.Levels;

/// <summary>Where a folder of levels keeps each one: W/L.txt, the numbers in decimal whatever the culture.</summary>
public static class LevelFiles
{
    public static string PathOf(string folder, int world, int level) =>
        Path.Combine(folder, world.ToString(CultureInfo.InvariantCulture), level.ToString(CultureInfo.InvariantCulture) + ".txt");
}
