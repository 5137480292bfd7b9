using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Settings;

/// <summary>
/// The player's settings, kept in the preference store: the language, the two loudnesses, full
/// screen, calm motion and the colour-blind-safe help. Each is read with its default; a stored
/// value the game cannot use is said in one error line and replaced by the default, so it is
/// said once. Setting one stores it and applies it at once.
/// </summary>
public static class PlayerSettings
{
    /// <summary>The language choice that follows the device, as before there was a choice.</summary>
    public const string SystemLanguage = "System";
    public const int MaxVolume = 100;
    public const int DefaultVolume = 100;
    /// <summary>How far an arrow key moves a loudness.</summary>
    public const int VolumeStep = 5;

    /// <summary>The languages the page offers, in the order it steps through them: the device's first.</summary>
    public static IReadOnlyList<string> Languages { get; } = [SystemLanguage, .. DeviceLanguage.WithTables];

    /// <summary>The stored language choice: "System" or the name of a string table.</summary>
    public static string Language
    {
        get
        {
            var prefs = Prefs;
            if (!prefs.HasKey(PrefKeys.Language)) return SystemLanguage;
            var stored = prefs.GetString(PrefKeys.Language, "\0");
            if (Languages.Contains(stored)) return stored;
            Debug.LogError($"The stored language \"{Shown(prefs, PrefKeys.Language)}\" names no language; the device's is used");
            prefs.SetString(PrefKeys.Language, SystemLanguage);
            return SystemLanguage;
        }
        set
        {
            if (!Languages.Contains(value)) throw new ArgumentException($"no language {value}", nameof(value));
            Prefs.SetString(PrefKeys.Language, value);
            LanguageManager.Me?.Switch(value == SystemLanguage ? null : value);
        }
    }

    public static int MusicVolume
    {
        get => ReadInt(PrefKeys.MusicVolume, DefaultVolume, MaxVolume, "music volume");
        set
        {
            Prefs.SetInt(PrefKeys.MusicVolume, Math.Clamp(value, 0, MaxVolume));
            ApplyVolumes();
        }
    }

    public static int EffectsVolume
    {
        get => ReadInt(PrefKeys.EffectsVolume, DefaultVolume, MaxVolume, "effects volume");
        set
        {
            Prefs.SetInt(PrefKeys.EffectsVolume, Math.Clamp(value, 0, MaxVolume));
            ApplyVolumes();
        }
    }

    public static bool FullScreen
    {
        get => ReadInt(PrefKeys.FullScreen, 0, 1, "full screen switch") == 1;
        set
        {
            Prefs.SetInt(PrefKeys.FullScreen, value ? 1 : 0);
            EngineRuntime.Require().Services.Display.FullScreen = value;
        }
    }

    /// <summary>Whether moving scenery jumps to where it ends (or stands still) instead of moving.</summary>
    public static bool ReducedMotion
    {
        get => EngineRuntime.Current != null && ReadInt(PrefKeys.ReducedMotion, 0, 1, "reduced motion switch") == 1;
        set => Prefs.SetInt(PrefKeys.ReducedMotion, value ? 1 : 0);
    }

    /// <summary>Whether the hint ghost and the focus ring take the colours a red-green colour-blind player tells from the pipes.</summary>
    public static bool ColourBlindHelp
    {
        get => EngineRuntime.Current != null && ReadInt(PrefKeys.ColourBlindHelp, 0, 1, "colour-blind help switch") == 1;
        set => Prefs.SetInt(PrefKeys.ColourBlindHelp, value ? 1 : 0);
    }

    /// <summary>
    /// At the start: every stored setting is read once (so a bad one is corrected at once) and
    /// the loudnesses and the screen are handed to the platform.
    /// </summary>
    public static void ApplyStored()
    {
        _ = Language;
        _ = ReducedMotion;
        _ = ColourBlindHelp;
        ApplyVolumes();
        var display = EngineRuntime.Require().Services.Display;
        if (FullScreen) display.FullScreen = true;
        // F11 is the settings page's switch too: what it chooses is stored the same way.
        display.Switched = on => Prefs.SetInt(PrefKeys.FullScreen, on ? 1 : 0);
    }

    private static void ApplyVolumes()
    {
        var audio = EngineRuntime.Require().Services.Audio;
        audio.MusicVolume = MusicVolume / (float)MaxVolume;
        audio.EffectsVolume = EffectsVolume / (float)MaxVolume;
    }

    private static IPreferenceStore Prefs => EngineRuntime.Require().Services.Preferences;

    private static int ReadInt(string key, int fallback, int max, string what)
    {
        var prefs = Prefs;
        if (!prefs.HasKey(key)) return fallback;
        // A text under the key reads as missing: the sentinel tells it from a stored number.
        int value = prefs.GetInt(key, int.MinValue);
        if (value >= 0 && value <= max) return value;
        Debug.LogError($"The stored {what} \"{Shown(prefs, key)}\" is not a number from 0 to {max}; {fallback} is used");
        prefs.SetInt(key, fallback);
        return fallback;
    }

    private static string Shown(IPreferenceStore prefs, string key) =>
        prefs.Snapshot().TryGetValue(key, out var value) ? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
}
