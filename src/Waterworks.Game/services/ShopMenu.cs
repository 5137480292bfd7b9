using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Services;

/// <summary>
/// The hint offer panel: one across scenes, hidden until shown, opened by the shop buttons and
/// by a hint asked for with an empty stock. Its hint section offers 2 hints for a rewarded video;
/// while it shows, the board turns no piece.
/// </summary>
public sealed class ShopMenu : Component
{
    private static ShopMenu? _instance;
    /// <summary>The hint section: the watch-a-video-for-2-hints offer.</summary>
    public GameObject? Hints;
    private bool _shownBeforeStart;

    public static ShopMenu? Instance => _instance;

    /// <summary>Whether the panel is on the screen.</summary>
    public bool IsShowing => GameObject.IsAlive && GameObject.ActiveInHierarchy;

    internal static void ResetStatics() => _instance = null;

    protected override void Awake() => TakeInstance();

    protected override void Start()
    {
        TakeInstance();
        GameObject.DontDestroyOnLoad(GameObject);
        // Shown before its first frame (a button pressed in the frame the scene was made): it stays.
        if (!_shownBeforeStart || _instance != this) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // A copy that a later scene brings never takes the place: every caller goes through the first.
    private void TakeInstance()
    {
        if (_instance == null || !_instance.GameObject.IsAlive) _instance = this;
    }

    public void Show()
    {
        Analytics.Instance?.LogMainMenuScreen();
        if (Stage < ComponentStage.Started) _shownBeforeStart = true;
        GameObject.SetActive(true);
        Hints?.SetActive(Experiments.HintsEnabled());
    }

    public void Back() => GameObject.SetActive(false);

    /// <summary>The offer of the hint section: 2 hints for a video, granted at once whether or not one could be shown.</summary>
    public void BuyHints(int hints)
    {
        if (hints != 2) return;
        KorvaneAds.Instance?.showVideo();
        SaveGameManager.AddHints(2);
        // In the game scene the caption follows the stock and the panel closes; in the menu it stays.
        GameManager.Instance?.updateHints();
    }
}
