using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>
/// A strip along the foot of the screen, in every scene, while the save file is there but cannot
/// be read: the player learns that what is won now is not kept, rather than finding it gone later.
/// It catches no touch, so whatever lies under it still answers.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ID = "saveUnreadable";

    private GameObject? _strip;
    private TranslatedText? _text;

    internal static void Ensure()
    {
        if (EngineRuntime.Require().Persistent.Find("Save Notice") != null) return;
        var root = new GameObject("Save Notice");
        GameObject.DontDestroyOnLoad(root);
        var strip = Panel(root, "Strip", new Vector2(0, -Camera.DesignSize.Y / 2 + 20), new Vector2(980, 36), UiArt.Dim, 12);
        strip.RaycastTarget = false;
        strip.Layer = SortingOrders.PopupLayer;
        var text = Label(strip.GameObject, "Text", Vector2.Zero, new Vector2(950, 30), ID, 22, Palette.Text);
        var notice = root.AddComponent<SaveNotice>();
        notice._strip = strip.GameObject;
        notice._text = text;
        notice.Show();
    }

    protected override void Update() => Show();

    private void Show()
    {
        bool show = SaveGameManager.SaveUnreadable;
        if (_strip == null || _text == null || _strip.ActiveSelf == show) return;
        _strip.SetActive(show);
        // Hidden labels are not filled when a scene loads: this one is filled as it shows.
        if (!show) return;
        _text.text = LanguageManager.Text(ID);
        LanguageManager.SetFont(_text);
    }
}
