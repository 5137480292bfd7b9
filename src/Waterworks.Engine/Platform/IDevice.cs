namespace Waterworks.Engine;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDevice
{
    /// <summary>Whether the network can be reached at all, by any kind of link.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Opens a web or store link in the desktop's own viewer.</summary>
    void OpenUrl(string url);

    /// <summary>The device's local date and time.</summary>
    DateTime LocalNow => DateTime.Now;
}

/// <summary>A device with no network that opens nothing, but remembers what it was asked to open.</summary>
public sealed class OfflineDevice : IDevice
{
    public bool IsNetworkReachable { get; set; }
    public List<string> OpenedUrls { get; } = new();
    public void OpenUrl(string url) => OpenedUrls.Add(url);

    private DateTime? _localNow;

    /// <summary>The local date and time: the machine's, until a caller sets a time of its own.</summary>
    public DateTime LocalNow
    {
        get => _localNow ?? DateTime.Now;
        set => _localNow = value;
    }
}

/// <summary>Store links as the desktop can open them.</summary>
public static class StoreLinks
{
    /// <summary>
    /// A "market://details?id=APP" link becomes the store's web page for the app; web links stay
    /// as they are; anything else gives null and is never opened.
    /// </summary>
    public static string? ToWeb(string url)
    {
        const string market = "market://details?id=";
        const string search = "market://search?q=pub:";
        if (url.StartsWith(search, StringComparison.Ordinal))
        {
            var publisher = url[search.Length..];
            return publisher.Length > 0 && publisher.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or ' ')
                ? "https://play.google.com/store/search?q=pub:" + Uri.EscapeDataString(publisher)
                : null;
        }
        if (url.StartsWith(market, StringComparison.Ordinal))
        {
            var id = url[market.Length..];
            return id.Length > 0 && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_')
                ? "https://play.google.com/store/apps/details?id=" + id
                : null;
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? uri.AbsoluteUri
            : null;
    }
}

public static class Device
{
    public static IDevice Current => EngineRuntime.Require().Services.Device;
}
