using System.Collections;
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;
using Waterworks.Game.Sound;

namespace Waterworks.Game.Menus;

/// <summary>
/// The first page of the carousel. When it starts it makes the sound switch on the first run,
/// starts the music, shows the sound button's state, reports the screen and applies the shop
/// experiments' looks; its buttons flip the sound and open the hint offer.
/// </summary>
public sealed class MainMenu : Menu
{
    public GameObject? ShopButton;
    public GameObject? ShopButtonSale;
    public Sprite? ShopColorButton;
    public UIText? moreapps;
    public UIButton? moreappsButton;
    public UIImage? moreappsButtonImage;
    public ImageToggle? _image;
    public GameObject? _shopButton;

    public static readonly Color DisabledImage = new(0.5f, 0.5f, 0.5f);

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(PrefKeys.Sound)) PlayerPrefs.SetInt(PrefKeys.Sound, 1);
        SoundManager.Instance?.PlayMusic();
        if (_image != null) _image.CurrentState = PlayerPrefs.GetInt(PrefKeys.Sound);
        StartCoroutine(ReportScreen());
        bool shop = Experiments.ShopEnabled(out var shopText);
        Debug.Log(shopText);
        if (!shop) _shopButton?.SetActive(false);
        Analytics.Instance?.LogMainMenuStart();
        if (Experiments.ShopColour(out var colour) && ShopButton != null)
        {
            var image = ShopButton.GetComponent<UIImage>() ?? ShopButton.GetComponentInChildren<UIImage>();
            if (image != null)
            {
                image.Sprite = ShopColorButton;
                image.Color = colour;
            }
        }
        if (moreapps != null) moreapps.Color = Color.Black;
        if (moreappsButtonImage != null) moreappsButtonImage.Color = DisabledImage;
        if (moreappsButton != null) moreappsButton.Interactable = false;
    }

    private static IEnumerator ReportScreen()
    {
        yield return new WaitForSeconds(1);
        Analytics.Instance?.LogMainMenuScreen();
    }

    /// <summary>The sound button: flips the switch, then lets the sound manager follow it.</summary>
    public void Sound()
    {
        int now = PlayerPrefs.GetInt(PrefKeys.Sound) == 1 ? 0 : 1;
        PlayerPrefs.SetInt(PrefKeys.Sound, now);
        if (_image != null) _image.CurrentState = now;
        SoundManager.Instance?.SoundToggle();
    }

    /// <summary>The shop button: the hint offer panel, where the game has one.</summary>
    public void Shop() => ShopMenu.Instance?.Show();
}
