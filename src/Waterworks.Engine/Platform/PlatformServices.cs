namespace Waterworks.Engine;

/// <summary>The services of the platform the game runs on: real ones in the window, fakes in tests.</summary>
public sealed class PlatformServices
{
    public required ILogSink Log { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required IResourceLoader Resources { get; init; }
    /// <summary>The app's persistent data folder.</summary>
    public required string DataFolder { get; init; }
    /// <summary>The device: network reachability and opening links.</summary>
    public IDevice Device { get; init; } = new OfflineDevice();
    /// <summary>Experiment values by key; in memory unless the host gives the desktop's own.</summary>
    public IRemoteConfig RemoteConfig { get; init; } = new MemoryRemoteConfig();
    /// <summary>Rewarded videos; the local network, with its overlay, unless the host gives another.</summary>
    public IAdvertNetwork Adverts { get; init; } = new LocalAdvertNetwork();
    /// <summary>Sound output; one that records and plays nothing unless the host gives the sound card's.</summary>
    public IAudioService Audio { get; init; } = new RecordingAudio();
    /// <summary>Full screen or a window; the window host follows what the game asks for.</summary>
    public IDisplayMode Display { get; init; } = new DisplayMode();
    /// <summary>The clipboard; one of the game's own unless the host gives the desktop's.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();
}
