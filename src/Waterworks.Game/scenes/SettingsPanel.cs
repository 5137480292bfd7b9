/*
 * Lays out the settings page and returns it hidden, with every control wired to the SettingsPage
 * component that does the work. Build walks down the card one row at a time: Row places a caption
 * and an empty holder, then Arrow, Slider or Switch fills that holder. Widgets whose look depends
 * on a setting are stored on the page, which needs them to show current values. Row also records
 * each horizontal place, so the page can lay the rows out again for another reading direction.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Menus;
using Waterworks.Game.Settings;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>Builds the settings page: a card of rows, each a caption and its control, over the whole screen.</summary>
internal static class SettingsPanel
{
    private static readonly Vector2 CardSize = new(980, 730);
    /// <summary>
    /// Six rows fit: 205, 127, 49, -29, -107 and -185. A switch 66 high on the last one ends at
    /// -218, clear of the close button, whose top is at -270.
    /// </summary>
    private const float RowHeight = 78, FirstRow = 205;
    /// <summary>
    /// Captions span -450 to -50 and the widest control, the language row with its arrows, spans
    /// -25 to 425. Swapping the signs keeps the same gap of 25, so a change here should be checked
    /// both ways round.
    /// </summary>
    private const float CaptionX = -250, ControlX = 200;
    private static readonly Vector2 CaptionSize = new(400, 60);
    private static readonly Vector2 ControlSize = new(280, 58);
    private static readonly Vector2 ArrowSize = new(70, 58);

    public static SettingsPage Build(GameObject? parent)
    {
        // The popup layer puts this page over the pause panel, which is built on the lower default
        // layer. With a null parent the page stands as a root of its own.
        var (root, card) = Modal(parent, "Settings Page", CardSize, SortingOrders.PopupLayer);
        var page = root.AddComponent<SettingsPage>();
        AnswerBack(root, page.Close);
        Label(card, "Title", new Vector2(0, 300), new Vector2(800, 70), "settingsTitle", 48, UiArt.CardText, upper: true);

        float y = FirstRow;
        var language = Row(page, card, "Language", "settingsLanguage", y);
        Arrow(language, "Language Back Button", -1, "<", () => page.StepLanguage(-1));
        Arrow(language, "Language Next Button", 1, ">", () => page.StepLanguage(1));
        var name = Child(language, "Language Choice", Vector2.Zero);
        var choice = name.AddComponent<UIButton>();
        choice.Size = ControlSize - new Vector2(30, 0);
        choice.Color = UiArt.Card.Shade(-0.08f);
        choice.CornerRadius = 20;
        // A click on the name steps forward like the right arrow, while Adjustable passes its own
        // step to the same method, so both directions work from this one widget.
        choice.OnClick += () => page.StepLanguage(1);
        name.AddComponent<Adjustable>().Adjust = page.StepLanguage;
        // Plain text without a string ID, since the page supplies the language's name itself.
        page.LanguageName = Text(name, "Name", Vector2.Zero, choice.Size - new Vector2(16, 8), 30, UiArt.CardText);

        y -= RowHeight;
        page.Music = Slider(Row(page, card, "Music", "settingsMusic", y), "Music Slider", page.StepMusic, page.SetMusic);
        y -= RowHeight;
        page.Effects = Slider(Row(page, card, "Effects", "settingsEffects", y), "Effects Slider", page.StepEffects, page.SetEffects);
        y -= RowHeight;
        page.FullScreenCaption = Switch(Row(page, card, "Full Screen", "settingsFullScreen", y), "Full Screen Switch", page.ToggleFullScreen);
        y -= RowHeight;
        page.ReducedMotionCaption = Switch(Row(page, card, "Reduced Motion", "settingsReducedMotion", y), "Reduced Motion Switch", page.ToggleReducedMotion);
        y -= RowHeight;
        page.ColourBlindCaption = Switch(Row(page, card, "Colour Blind", "settingsColourBlind", y), "Colour Blind Switch", page.ToggleColourBlind);

        Button(card, "Close Settings Button", new Vector2(0, -CardSize.Y / 2 + 60), new Vector2(260, 70), UiArt.Grey, "back", page.Close, 30);
        root.SetActive(false);
        return page;
    }

    /// <summary>A row's caption, and the place of its control (returned), both mirrored for a right-to-left language.</summary>
    private static GameObject Row(SettingsPage page, GameObject card, string name, string id, float y)
    {
        var caption = Label(card, name + " Caption", new Vector2(CaptionX, y), CaptionSize, id, 30, UiArt.CardText).Label!;
        caption.Align = TextAlign.Left;
        // The unmirrored x is stored beside the object, so a new placement can start from it and
        // not from wherever the object stands now.
        page.Placed.Add((caption.GameObject, CaptionX));
        var control = Child(card, name + " Control", new Vector2(ControlX, y));
        page.Placed.Add((control, ControlX));
        return control;
    }

    // A sign, not a word: no language fills its caption.
    private static void Arrow(GameObject row, string name, int side, string glyph, Action onClick)
    {
        // Side is -1 or 1, giving centres at 190 either way; with arrows 70 wide, that leaves 30
        // between an arrow and the 250 wide name button.
        var go = Child(row, name, new Vector2(side * (ControlSize.X / 2 + 50), 0));
        var button = go.AddComponent<UIButton>();
        button.Size = ArrowSize;
        button.Color = UiArt.Blue;
        button.CornerRadius = 20;
        button.OnClick += onClick;
        Text(go, "Caption", Vector2.Zero, ArrowSize, 34, Palette.Text).Text = glyph;
    }

    /// <summary>
    /// The track is a button: a click reads the volume at the touched place through VolumeAt and
    /// passes it to set, while Adjustable changes it by steps. Fill and knob let touches through,
    /// so a press on either still reaches the track. Both start at the centre and are returned for
    /// the page to place.
    /// </summary>
    private static SettingsPage.Slider Slider(GameObject at, string name, Action<int> step, Action<int> set)
    {
        var go = Child(at, name, new Vector2(-30, 0));
        var track = go.AddComponent<UIButton>();
        track.Size = SettingsArt.SliderSize - new Vector2(40, 0);
        track.Color = SettingsArt.Track;
        track.CornerRadius = 14;
        track.OnClick += () => set(SettingsPage.VolumeAt(track));
        go.AddComponent<Adjustable>().Adjust = step;
        var fill = Panel(go, "Fill", Vector2.Zero, new Vector2(track.Size.X, 20), SettingsArt.TrackFill, 10);
        fill.RaycastTarget = false;
        var knob = Panel(go, "Knob", Vector2.Zero, new Vector2(30, 44), SettingsArt.Knob, 10);
        knob.RaycastTarget = false;
        // Parented to the row, not to the slider, which is shifted 30 left. The box therefore
        // starts 15 past the track's right end.
        var number = Text(at, name + " Number", new Vector2(track.Size.X / 2 + 25, 0), new Vector2(80, 50), 30, UiArt.CardText);
        return new SettingsPage.Slider { Track = track, Fill = fill, Knob = knob, Number = number };
    }

    /// <summary>
    /// The caption starts as off whatever the setting is; it is returned so the page can make it
    /// match.
    /// </summary>
    private static Localisation.TranslatedText Switch(GameObject at, string name, Action toggle) =>
        Button(at, name, Vector2.Zero, new Vector2(210, 66), UiArt.Grey, "settingsOff", toggle, 26).Caption;
}
