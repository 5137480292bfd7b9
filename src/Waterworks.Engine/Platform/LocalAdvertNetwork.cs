namespace Waterworks.Engine;

/// <summary>
/// An advert network that lives on this machine: it is always initialised, has a rewarded video
/// ready <see cref="CacheSeconds"/> of game time after it was asked to cache one, and shows it as
/// an overlay over the whole screen that takes every touch for <see cref="VideoSeconds"/> and then
/// closes itself. Once a video has played it starts caching the next, as networks do. Nothing
/// goes over the network; every call is remembered for whoever wants to know what was asked.
/// </summary>
public sealed class LocalAdvertNetwork : IAdvertNetwork
{
    private readonly Dictionary<string, double> _readyAt = new(StringComparer.Ordinal);

    public float CacheSeconds { get; init; } = 2;
    public float VideoSeconds { get; init; } = 5;

    /// <summary>What the game asked, in order: "cache interstitial", "cache video", "has video", "show video", each with its location.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Videos played so far.</summary>
    public int VideosShown { get; private set; }

    /// <summary>The overlay of the video playing now, or null.</summary>
    public RewardedVideoOverlay? Playing { get; private set; }

    public bool IsInitialized => true;

    public void CacheInterstitial(string location) => Calls.Add("cache interstitial " + location);

    public void CacheRewardedVideo(string location)
    {
        Calls.Add("cache video " + location);
        _readyAt.TryAdd(location, Now + CacheSeconds);
    }

    public bool HasRewardedVideo(string location)
    {
        Calls.Add("has video " + location);
        return IsReady(location);
    }

    public void ShowRewardedVideo(string location)
    {
        Calls.Add("show video " + location);
        // One video at a time, and only one that is ready.
        if (Playing != null || !IsReady(location) || EngineRuntime.Current == null) return;
        _readyAt.Remove(location);
        VideosShown++;
        Playing = RewardedVideoOverlay.Open(VideoSeconds, () =>
        {
            Playing = null;
            CacheRewardedVideo(location);
        });
    }

    private bool IsReady(string location) => _readyAt.TryGetValue(location, out var at) && Now >= at;

    private static double Now => EngineRuntime.Current?.Clock.Now ?? 0;
}
