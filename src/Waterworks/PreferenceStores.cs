using Waterworks.Engine;

namespace Waterworks;

/// <summary>The preference store the program uses for a data folder.</summary>
public static class PreferenceStores
{
    public static IPreferenceStore Open(string dataDir) => new JsonPreferenceStore(dataDir);
}
