using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Window;

/// <summary>
/// Keeps the window's place and size in the preferences as soon as the player has stopped
/// resizing or moving it, so a game that is killed, or crashes, still opens where it was left.
/// A drag reports a new rectangle every frame: it is stored once, when it has held still for a moment.
/// </summary>
public sealed class WindowPlaceKeeper
{
    /// <summary>How long the window must keep one place and size before it is stored, in seconds.</summary>
    public const double Settle = 0.5;

    private readonly IPreferenceStore _prefs;
    private WindowRect _stored, _seen;
    private double _seenSince;

    public WindowPlaceKeeper(IPreferenceStore prefs)
    {
        _prefs = prefs;
        if (prefs.HasKey(PrefKeys.WindowWidth) && prefs.HasKey(PrefKeys.WindowHeight))
            _stored = new WindowRect(prefs.GetInt(PrefKeys.WindowX), prefs.GetInt(PrefKeys.WindowY), prefs.GetInt(PrefKeys.WindowWidth), prefs.GetInt(PrefKeys.WindowHeight));
        _seen = _stored;
    }

    /// <summary>Told each frame the window as it stands out of full screen, with the time in seconds.</summary>
    public void Watch(WindowRect windowed, double now)
    {
        if (windowed.Width <= 0 || windowed.Height <= 0) return;
        if (windowed != _seen) (_seen, _seenSince) = (windowed, now);
        else if (_seen != _stored && now - _seenSince >= Settle) Store();
    }

    /// <summary>Stores the last place seen at once (the game is closing).</summary>
    public void Store()
    {
        if (_seen.Width <= 0 || _seen == _stored) return;
        _prefs.SetInt(PrefKeys.WindowX, _seen.X);
        _prefs.SetInt(PrefKeys.WindowY, _seen.Y);
        _prefs.SetInt(PrefKeys.WindowWidth, _seen.Width);
        _prefs.SetInt(PrefKeys.WindowHeight, _seen.Height);
        _stored = _seen;
    }
}
