using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Localisation;

namespace Waterworks.Game.Settings;

/// <summary>
/// The settings page over a scene: it shows the stored settings, and each control stores and
/// applies its own at once. A right-to-left language lays the rows out from the right.
/// </summary>
public sealed class SettingsPage : Component
{
    /// <summary>A control's value as a slider shows it.</summary>
    internal sealed class Slider
    {
        public required UIButton Track;
        public required UIImage Fill;
        public required UIImage Knob;
        public required UIText Number;
    }

    internal UIText? LanguageName;
    internal Slider? Music, Effects;
    internal TranslatedText? FullScreenCaption, ReducedMotionCaption, ColourBlindCaption;
    /// <summary>Every part of a row with where it sits from the left, mirrored for a right-to-left language.</summary>
    internal readonly List<(GameObject Part, float X)> Placed = new();

    public bool Showing => GameObject.ActiveSelf;

    public static SettingsPage? Find() => EngineRuntime.Require().AllComponents().OfType<SettingsPage>().FirstOrDefault(p => p.GameObject.IsAlive);

    /// <summary>Whether a settings page shows now, so the board under it leaves its keys alone.</summary>
    public static bool AnyShowing => _showing != null && _showing.GameObject.IsAlive && _showing.Showing;
    private static SettingsPage? _showing;

    /// <summary>A game that ended with this page open leaves none showing for the next.</summary>
    internal static void ResetStatics() => _showing = null;

    public void Open()
    {
        _showing = this;
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        if (!Showing) return;
        GameObject.SetActive(false);
    }

    protected override void Awake() => LanguageManager.Changed += Refresh;

    protected override void OnDestroy()
    {
        LanguageManager.Changed -= Refresh;
        if (_showing == this) _showing = null;
    }

    /// <summary>The language choice one step on (+1) or back (-1), round the list.</summary>
    public void StepLanguage(int by)
    {
        var all = PlayerSettings.Languages;
        int at = Math.Max(0, IndexOf(all, PlayerSettings.Language));
        PlayerSettings.Language = all[(at + by + all.Count) % all.Count];
        Refresh();
    }

    private static int IndexOf(IReadOnlyList<string> list, string item)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == item) return i;
        return -1;
    }

    public void StepMusic(int by) => SetMusic(PlayerSettings.MusicVolume + by * PlayerSettings.VolumeStep);
    public void StepEffects(int by) => SetEffects(PlayerSettings.EffectsVolume + by * PlayerSettings.VolumeStep);

    public void SetMusic(int volume)
    {
        PlayerSettings.MusicVolume = volume;
        Refresh();
    }

    public void SetEffects(int volume)
    {
        PlayerSettings.EffectsVolume = volume;
        Refresh();
    }

    /// <summary>A click on a slider's track: the loudness where it was clicked, to the nearest step.</summary>
    internal static int VolumeAt(UIButton track)
    {
        var runtime = EngineRuntime.Require();
        var pointer = runtime.Input.Pointer ?? runtime.Camera.WorldToScreenPoint(track.GameObject.WorldPosition);
        float x = runtime.Camera.ScreenToWorldPoint(new Vector3(pointer, 0)).X - track.GameObject.WorldPosition.X;
        float share = Math.Clamp(x / track.Size.X + 0.5f, 0, 1);
        return (int)MathF.Round(share * PlayerSettings.MaxVolume / PlayerSettings.VolumeStep) * PlayerSettings.VolumeStep;
    }

    // F11 switches the window too: the page starts from what the screen shows now.
    public void ToggleFullScreen() { PlayerSettings.FullScreen = !ScreenIsFull; Refresh(); }
    private static bool ScreenIsFull => EngineRuntime.Require().Services.Display.FullScreen;
    public void ToggleReducedMotion() { PlayerSettings.ReducedMotion = !PlayerSettings.ReducedMotion; Refresh(); }
    public void ToggleColourBlind() { PlayerSettings.ColourBlindHelp = !PlayerSettings.ColourBlindHelp; Refresh(); }

    /// <summary>Shows every stored value, in the language in use and its direction.</summary>
    public void Refresh()
    {
        if (EngineRuntime.Current == null) return;
        // Hidden when its scene loaded, the page had no texts yet.
        LanguageManager.Me?.ReplaceTexts(GameObject);
        ShowLanguage();
        Show(Music, PlayerSettings.MusicVolume);
        Show(Effects, PlayerSettings.EffectsVolume);
        Show(FullScreenCaption, ScreenIsFull);
        Show(ReducedMotionCaption, PlayerSettings.ReducedMotion);
        Show(ColourBlindCaption, PlayerSettings.ColourBlindHelp);
        bool rtl = TextScripts.StartsRightToLeft(LanguageManager.Text("settingsTitle"));
        foreach (var (part, x) in Placed)
            part.LocalPosition = new Vector3(rtl ? -x : x, part.LocalPosition.Y, 0);
    }

    private void ShowLanguage()
    {
        if (LanguageName == null) return;
        var chosen = PlayerSettings.Language;
        if (chosen == PlayerSettings.SystemLanguage)
        {
            LanguageName.Text = LanguageManager.Text("settingsSystem");
            LanguageName.Font = LanguageManager.Me?.LanguageFont;
        }
        else
        {
            LanguageName.Text = LanguageManager.OwnName(chosen);
            LanguageName.Font = LanguageManager.Me?.langSettings?.GetFontForLang(chosen);
        }
    }

    private static void Show(Slider? slider, int volume)
    {
        if (slider == null) return;
        float share = volume / (float)PlayerSettings.MaxVolume;
        float width = slider.Track.Size.X;
        slider.Fill.Size = new Vector2(MathF.Max(1, width * share), slider.Fill.Size.Y);
        slider.Fill.GameObject.LocalPosition = new Vector3(-width / 2 + width * share / 2, 0, 0);
        slider.Knob.GameObject.LocalPosition = new Vector3(-width / 2 + width * share, 0, 0);
        slider.Number.Text = Progress.Numbers.Text(volume);
    }

    private static void Show(TranslatedText? caption, bool on)
    {
        if (caption == null) return;
        var id = on ? "settingsOn" : "settingsOff";
        caption.Set(id, LanguageManager.Text(id));
        var button = caption.GameObject.Parent?.GetComponent<UIButton>();
        if (button != null) button.Color = on ? UiArt.Green : UiArt.Grey;
    }
}
