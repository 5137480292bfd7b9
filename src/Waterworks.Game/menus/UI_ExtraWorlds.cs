using System.Collections;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Services;

namespace Waterworks.Game.Menus;

/// <summary>The button that points to more level packs: its wheel turns half a turn, then the companion app's store page opens.</summary>
public sealed class UI_ExtraWorlds : Component
{
    public GameObject? Wheel;
    /// <summary>The companion app's identifier (a setting of the build).</summary>
    public string CompanionAppId = GameSettings.CompanionAppId;

    public void ClickExtra() => StartCoroutine(Extra());

    public void OpenAppOnMarket() => StoreLink.Open("market://details?id=" + CompanionAppId);

    private IEnumerator Extra()
    {
        if (Wheel == null || TweenRotation.IsPlaying(Wheel)) yield break;
        if (Settings.PlayerSettings.ReducedMotion)
        {
            OpenAppOnMarket();
            yield break;
        }
        Wheel.SetActive(true);
        TweenRotation.RotateBy(Wheel, new Vector3(0, 0, -180), 1f);
        do yield return WaitForEndOfFrame.Instance;
        while (TweenRotation.IsPlaying(Wheel));
        OpenAppOnMarket();
        Wheel.SetActive(false);
    }
}
