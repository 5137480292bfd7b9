using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Sound;

/// <summary>
/// The one sound manager of the run, kept across scenes with its music player. The sound switch
/// is the "sound" preference (1 on, 0 off), for the music and the effects alike; the main menu
/// stores it before it calls here, and this manager only reads it.
/// </summary>
public sealed partial class SoundManager : Component
{
    private static SoundManager? _instance;
    /// <summary>The players made by <see cref="PlayMusic"/> that are still alive.</summary>
    private List<GameObject> _playingSounds = new();
    /// <summary>The music; a scene setting.</summary>
    public AudioClip? _music;
    private bool _musicPlaying;

    public static SoundManager? Instance => _instance;

    /// <summary>True from the moment a player starts the music until the switch removes the players.</summary>
    public bool MusicPlaying => _musicPlaying;

    /// <summary>The players still alive, for those who look at what plays.</summary>
    public IReadOnlyList<GameObject> PlayingSounds => _playingSounds;

    internal static void ResetStatics() => _instance = null;

    /// <summary>Makes the manager with the game's music in the scene being built; the first one made stays for the run.</summary>
    public static SoundManager CreatePersistent()
    {
        if (_instance != null && _instance.GameObject.IsAlive) return _instance;
        var manager = new GameObject("Sound Manager").AddComponent<SoundManager>();
        manager._music = Music.Theme;
        return manager;
    }

    /// <summary>Starts the music when the switch is on and no music plays.</summary>
    public void PlayMusic()
    {
        // Any stored value but 0 counts as on; a missing key reads 0.
        if (!SwitchOn) return;
        if (_musicPlaying) return;
        var player = new GameObject(_music?.name ?? "Music");
        player.SetParent(GameObject);
        GameObject.DontDestroyOnLoad(player);
        _playingSounds.Add(player);
        var source = player.AddComponent<AudioSource>();
        source.clip = _music;
        source.loop = true;
        source.Play();
        _musicPlaying = true;
    }

    /// <summary>Removes every music player, then starts the music again if the switch is now on; off, the running water stops too.</summary>
    public void SoundToggle()
    {
        if (!SwitchOn) StopFill();
        foreach (var player in _playingSounds) GameObject.Destroy(player);
        _playingSounds.Clear();
        _musicPlaying = false;
        PlayMusic();
    }

    protected override void Awake()
    {
        if (!SingleInstance.Register(ref _instance, this)) return;
        _playingSounds = new List<GameObject>();
        GameObject.DontDestroyOnLoad(GameObject);
        EventSystem.Current.ButtonClicked += ButtonClicked;
    }

    protected override void OnDestroy()
    {
        if (_instance == this && EngineRuntime.Current is { } runtime) runtime.Events.ButtonClicked -= ButtonClicked;
        SingleInstance.Release(ref _instance, this);
    }
}
