using Waterworks.Engine;
using Waterworks.Game.Localisation;

namespace Waterworks.Game.Settings;

/// <summary>
/// The pause panel of a level: while it (or the settings page opened from it) shows, the level's
/// time stands still; Continue, or the back key, lets it go on where it was.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The settings page the panel opens over itself; closing it comes back here.</summary>
    internal SettingsPage? Page;
    /// <summary>What leaving the level does, as the level's own back button.</summary>
    internal Action? Leave;

    public bool Showing => GameObject.ActiveSelf;

    /// <summary>Whether a pause panel shows now, so the board under it leaves its keys alone.</summary>
    public static bool AnyShowing => _showing != null && _showing.GameObject.IsAlive && _showing.Showing;
    private static PauseMenu? _showing;

    /// <summary>A game that ended with this page open leaves none showing for the next.</summary>
    internal static void ResetStatics() => _showing = null;

    public void Open()
    {
        _showing = this;
        EngineRuntime.Require().Clock.Stopped = true;
        GameObject.SetActive(true);
        // Hidden when its scene loaded, the panel had no texts yet.
        LanguageManager.Me?.ReplaceTexts(GameObject);
    }

    public void Continue()
    {
        if (!Showing) return;
        GameObject.SetActive(false);
        EngineRuntime.Require().Clock.Stopped = false;
    }

    public void OpenSettings() => Page?.Open();

    public void BackToLevels()
    {
        Continue();
        Leave?.Invoke();
    }

    protected override void Awake() => LanguageManager.Changed += Retranslate;

    private void Retranslate()
    {
        if (Showing) LanguageManager.Me?.ReplaceTexts(GameObject);
    }

    // The level's time must not stay stopped for the scene that comes after it.
    protected override void OnDestroy()
    {
        LanguageManager.Changed -= Retranslate;
        if (_showing == this) _showing = null;
        if (EngineRuntime.Current is { } runtime) runtime.Clock.Stopped = false;
    }
}
