/*
 * Both answers close the panel, report the choice and store it under RateKey, 1 for yes and 0 for
 * no.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Services;

/// <summary>The rate panel's yes and no: yes opens the game's store page and never asks again.</summary>
public sealed class Choose_Review : Component
{
    public GameObject? Popup_Panel;
    private Quaternion currentPos;

    protected override void Start() => currentPos = GameObject.LocalRotation;

    public void Yes()
    {
        var web = StoreLinks.ToWeb(GameSettings.StoreUri);
        // With no web form of the store link no page opens, yet the yes is still reported and
        // stored.
        if (web != null) Device.Current.OpenUrl(web);
        Popup_Panel?.SetActive(false);
        Analytics.Instance?.LogRate(yes: true);
        PlayerPrefs.SetInt(PrefKeys.RateKey, 1);
    }

    public void No()
    {
        // Needs Start to have run: until then currentPos is the all-zero default, not the identity
        // rotation.
        GameObject.LocalRotation = currentPos;
        Popup_Panel?.SetActive(false);
        PlayerPrefs.SetInt(PrefKeys.RateKey, 0);
        Analytics.Instance?.LogRate(yes: false);
    }
}
