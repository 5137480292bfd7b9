using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Services;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>The main menu page: the title, play, the level packs teaser, and the row of small buttons.</summary>
internal static class MainMenuPage
{
    public static MainMenu Build(GameObject page)
    {
        var menu = page.AddComponent<MainMenu>();
        var title = Text(page, "Title", new Vector2(0, 210), new Vector2(1000, 150), 124, Palette.Text);
        title.Shadow = Palette.TextShadow;
        title.Text = "WATERWORKS";
        var pipe = Child(page, "Title Pipe", new Vector2(0, 110)).AddComponent<UIImage>();
        pipe.Sprite = MenuArt.Grid;
        pipe.Size = MenuArt.Grid.Size;
        pipe.RaycastTarget = false;
        pipe.GameObject.LocalScale = new Vector3(0.6f, 0.6f, 1);

        var (play, _) = Button(page, "Play Button", new Vector2(0, -20), new Vector2(360, 120), Palette.Button, "play", () => { }, 56);
        play.CornerRadius = 34;

        // The teaser: a wide button whose wheel turns before the companion app's page opens.
        var (teaser, _) = Button(page, "Extra Worlds Button", new Vector2(0, -160), new Vector2(460, 84), UiArt.Blue, "plusLevelPacks", () => { }, 32);
        var wheel = Child(teaser.GameObject, "Wheel", new Vector2(-190, 0)).AddComponent<UIImage>();
        wheel.Sprite = MenuArt.SmallWheel;
        wheel.Size = MenuArt.SmallWheel.Size;
        wheel.RaycastTarget = false;
        wheel.GameObject.SetActive(false);
        var extra = teaser.GameObject.AddComponent<UI_ExtraWorlds>();
        extra.Wheel = wheel.GameObject;
        teaser.OnClick += extra.ClickExtra;

        // The sound button: its picture is the switch's state.
        var sound = RoundButton(page, "Sound Button", new Vector2(-520, -300), MenuArt.SoundOn);
        var toggle = sound.GameObject.GetComponentInChildren<UIImage>()!.GameObject.AddComponent<ImageToggle>();
        toggle._onSprite = MenuArt.SoundOn;
        toggle._offSprite = MenuArt.SoundOff;
        menu._image = toggle;
        sound.OnClick += menu.Sound;

        // The gear opens the settings page over the menu.
        var gear = RoundButton(page, "Settings Button", new Vector2(-280, -300), SettingsArt.Gear);
        gear.OnClick += () => Settings.SettingsPage.Find()?.Open();

        var rating = page.AddComponent<AppRaiting>();
        var rate = RoundButton(page, "Rate Button", new Vector2(-400, -300), MenuArt.Rate);
        rate.OnClick += rating.showAppRatingPopUp;

        // More apps and leaderboards do nothing on the desktop: they show disabled, in grey.
        var (more, moreCaption) = DisabledPill(page, "More Apps Button", new Vector2(270, -300), "moreApps");
        menu.moreapps = moreCaption.Label;
        menu.moreappsButton = more;
        menu.moreappsButtonImage = more.GameObject.Children.Single(c => c.Name == "Face").GetComponent<UIImage>();

        var (leader, leaderCaption) = DisabledPill(page, "Leaderboard Button", new Vector2(510, -300), "leaderboards");
        var ads = page.AddComponent<AdController>();
        ads.leader = leaderCaption.Label;
        ads.leaderButton = leader;
        ads.leaderButtonImage = leader.GameObject.Children.Single(c => c.Name == "Face").GetComponent<UIImage>();

        var note = Label(page, "Not On Desktop Note", Vector2.Zero, new Vector2(420, 50), "notOnDesktop", 26, Palette.Text);
        note.Label!.Shadow = Palette.TextShadow;
        // Shown when the scene loads, so it takes its text; its first frame hides it.
        var hover = page.AddComponent<DisabledNote>();
        hover.Pills = [more, leader];
        hover.Note = note.GameObject;
        // Today's level, and the calendar of the days played.
        var daily = DailyPanelUi.Build(page);
        Button(page, "Daily Button", new Vector2(380, -20), new Vector2(240, 100), UiArt.Green, "daily", daily.Show, 40);

        // The editor: a board of the player's own, proven as it is built.
        Button(page, "Create Button", new Vector2(-380, -20), new Vector2(240, 100), UiArt.Blue, "create", () => SceneManager.LoadScene(InputManager.EditorSceneName), 40);

        // A level shared by its code, proven before it opens.
        var codes = CodePanelUi.Build(page);
        Button(page, "Play Code Button", PlayCodeAt, new Vector2(280, 80), UiArt.Blue, "playCode", codes.Show, 28);

        var (shop, _) = Button(page, "Shop Button", ButtonArt.ShopPlace, ButtonArt.ShopSize, Palette.Button, "shop", menu.Shop, 30, face: ButtonArt.Shop);
        menu.ShopButton = shop.GameObject;
        menu.ShopButtonSale = shop.GameObject;
        menu._shopButton = shop.GameObject;
        menu.ShopColorButton = ButtonArt.ShopSale;
        return menu;
    }

    public static void BindCarousel(MainMenu menu, UIManager carousel)
    {
        var play = menu.GameObject.Children.Single(c => c.Name == "Play Button").GetComponent<UIButton>()!;
        play.OnClick += () => carousel.SetMenu(1);
        var more = menu.moreappsButton!;
        more.OnClick += carousel.DisplayMoreApps;
    }

    /// <summary>
    /// A pill that never works on the desktop (its page tints it grey and draws its caption in
    /// black): plain, with no shadow under the letters, and a caption kept well inside the pill,
    /// on two lines where a translation is long.
    /// </summary>
    private static (UIButton Button, TranslatedText Caption) DisabledPill(GameObject page, string name, Vector2 at, string id)
    {
        var (button, caption) = Button(page, name, at, MenuArt.PillSize, Palette.Button, id, () => { }, 24, face: MenuArt.DisabledPill);
        var label = caption.Label!;
        label.Shadow = Color.Clear;
        // The keys reach it too, so its note can say why it does nothing.
        button.FocusableWhenDisabled = true;
        // A long translation breaks onto a second line before its letters get small.
        label.Size = new Vector2(MenuArt.PillSize.X * DisabledCaptionShare, 64);
        label.Wrap = true;
        return (button, caption);
    }

    /// <summary>The share of a disabled pill's width its caption may take, leaving room at both ends.</summary>
    public const float DisabledCaptionShare = 0.76f;

    /// <summary>Where "Play a code" stands: between the gear and the grey pills.</summary>
    public static readonly Vector2 PlayCodeAt = new(-40, -300);

    private static UIButton RoundButton(GameObject page, string name, Vector2 at, Sprite face)
    {
        var go = Child(page, name, at);
        var button = go.AddComponent<UIButton>();
        button.Size = MenuArt.RoundSize;
        button.Color = Color.Clear;
        var image = Child(go, "Face", Vector2.Zero).AddComponent<UIImage>();
        image.Sprite = face;
        image.Size = MenuArt.RoundSize;
        return button;
    }
}
