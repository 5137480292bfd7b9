using Waterworks.Engine;

namespace Waterworks.Game.Menus;

/// <summary>Opens a store or web link through the device, and only one that is a web link after mapping.</summary>
public static class StoreLink
{
    /// <summary>True when the link was handed to the device.</summary>
    public static bool Open(string url)
    {
        if (StoreLinks.ToWeb(url) == null)
        {
            Debug.LogError("Not a web or store link, not opened: " + url);
            return false;
        }
        Device.Current.OpenUrl(url);
        return true;
    }
}
