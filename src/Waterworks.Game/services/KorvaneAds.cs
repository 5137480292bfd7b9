using Waterworks.Engine;

namespace Waterworks.Game.Services;

/// <summary>
/// The advert scheduler: once, across scenes, it gets adverts ready at start-up and shows a
/// rewarded video when an offer asks for one. The offers grant their reward as soon as they have
/// asked; nothing here waits for a video to be watched.
/// </summary>
public sealed class KorvaneAds : Component
{
    private static KorvaneAds? _instance;

    public static KorvaneAds? Instance => _instance;

    internal static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (!SingleInstance.Register(ref _instance, this)) return;
        // One placed under another object stays part of its scene.
        if (GameObject.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => SingleInstance.Release(ref _instance, this);

    protected override void Start()
    {
        var network = Adverts.Current;
        Debug.Log(network.IsInitialized ? "Advert network initialised" : "Advert network not initialised");
        network.CacheInterstitial(Adverts.DefaultLocation);
        network.CacheRewardedVideo(Adverts.DefaultLocation);
    }

    /// <summary>Shows a rewarded video when one is ready; otherwise asks for one, and shows nothing this time.</summary>
    public void showVideo()
    {
        var network = Adverts.Current;
        if (network.HasRewardedVideo(Adverts.DefaultLocation)) network.ShowRewardedVideo(Adverts.DefaultLocation);
        else network.CacheRewardedVideo(Adverts.DefaultLocation);
    }
}
