namespace Waterworks.Engine;

/// <summary>
/// The advert network: it keeps adverts ready (cached) per location and shows a rewarded video
/// on request. The game asks and never waits: no outcome of a video comes back to it.
/// </summary>
public interface IAdvertNetwork
{
    /// <summary>Whether the network has started and can cache and show adverts.</summary>
    bool IsInitialized { get; }

    void CacheInterstitial(string location);

    /// <summary>Starts getting a rewarded video ready at the location; one already ready stays.</summary>
    void CacheRewardedVideo(string location);

    /// <summary>True when a video is ready at the location, so that showing it will play it.</summary>
    bool HasRewardedVideo(string location);

    /// <summary>Plays the ready video at the location; without one, nothing is shown.</summary>
    void ShowRewardedVideo(string location);
}

/// <summary>The advert network of the running game.</summary>
public static class Adverts
{
    /// <summary>The one location the game uses for every advert.</summary>
    public const string DefaultLocation = "Default";

    public static IAdvertNetwork Current => EngineRuntime.Require().Services.Adverts;
}
