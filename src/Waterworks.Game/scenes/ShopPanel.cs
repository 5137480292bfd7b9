using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Services;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>
/// The hint offer panel and the advert scheduler, made once by whichever scene loads first: they
/// live across scenes, and the panel waits hidden until a shop button or an empty hint stock opens it.
/// </summary>
internal static class ShopPanel
{
    public static void Ensure()
    {
        if (KorvaneAds.Instance == null || !KorvaneAds.Instance.GameObject.IsAlive)
        {
            var ads = new GameObject("Korvane Ads");
            ads.AddComponent<KorvaneAds>();
            ads.AddComponent<timeSinceStart>();
        }
        if (ShopMenu.Instance == null || !ShopMenu.Instance.GameObject.IsAlive) Build();
    }

    private static void Build()
    {
        var (root, card) = Modal(null, "Shop Panel", new Vector2(640, 430), SortingOrders.PopupLayer);
        var shop = root.AddComponent<ShopMenu>();
        AnswerBack(root, shop.Back);
        Label(card, "Title", new Vector2(0, 150), new Vector2(580, 70), "shopTitle", 48, UiArt.CardText, upper: true);

        var hints = Child(card, "Hints", new Vector2(0, 10));
        var icon = Child(hints, "Video Icon", new Vector2(-200, 0)).AddComponent<UIImage>();
        icon.Sprite = HelpArt.VideoForHints;
        icon.Size = HelpArt.VideoForHints.Size;
        Button(hints, "Watch Video Button", new Vector2(90, 0), new Vector2(400, 112), UiArt.Blue, "watchVideoFor2Hints", () => shop.BuyHints(2), 28)
            .Caption.Label!.Wrap = true;
        shop.Hints = hints;

        Button(card, "Close Button", new Vector2(0, -145), new Vector2(300, 76), UiArt.Grey, "back", shop.Back, 30);
    }
}
