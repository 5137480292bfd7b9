/*
 * Start seeds the stored answer with 0, OnEnable subscribes to the engine's alerts, and
 * showAppRatingPopUp puts up the two-button question unless the stored answer is 1. The click or
 * cancel handler then stores 1 or 0, and a stored 0 lets the next call ask again.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Services;

/// <summary>
/// The rate-us alert: asks once more each time it is called until the player says yes, after
/// which it only notes that the game is rated. The answer lives in the "AppRaiting" preference.
/// </summary>
public sealed class AppRaiting : Component
{
    public const string isAppRated = PrefKeys.AppRaiting;
    public const string Title = "Rate Us";
    public const string Message = "If you love our app, please Rate us";
    public const string NotNow = "Not Now";
    public const string Yes = "Yes";
    private AlertDialog? _alert;

    protected override void Start()
    {
        if (!PlayerPrefs.HasKey(isAppRated)) PlayerPrefs.SetInt(isAppRated, 0);
    }

    protected override void OnEnable()
    {
        // _alert stays set until OnDestroy, so if OnEnable runs again the handlers are not added
        // twice; a second subscription would open the store page twice for one Yes.
        if (_alert != null) return;
        _alert = EngineRuntime.Require().Alerts;
        _alert.alertButtonClickedEvent += alertButtonClickedEvent;
        _alert.alertCancelledEvent += alertCancelledEvent;
    }

    protected override void OnDestroy()
    {
        if (_alert == null) return;
        _alert.alertButtonClickedEvent -= alertButtonClickedEvent;
        _alert.alertCancelledEvent -= alertCancelledEvent;
        _alert = null;
    }

    public void showAppRatingPopUp()
    {
        if (PlayerPrefs.GetInt(isAppRated) == 1)
        {
            Debug.Log("App already rated");
            return;
        }
        EngineRuntime.Require().Alerts.Show(Title, Message, NotNow, Yes);
    }

    private void alertButtonClickedEvent(string caption)
    {
        Debug.Log("alertButtonClickedEvent: " + caption);
        if (caption == Yes)
        {
            // Stored before the link opens, so the answer is kept even if opening the page throws.
            PlayerPrefs.SetInt(isAppRated, 1);
            Menus.StoreLink.Open(GameSettings.StorePageLink);
        }
        else
        {
            Debug.Log("alertCancelledEvent");
            PlayerPrefs.SetInt(isAppRated, 0);
        }
    }

    private void alertCancelledEvent()
    {
        Debug.Log("alertCancelledEvent");
        PlayerPrefs.SetInt(isAppRated, 0);
    }
}
