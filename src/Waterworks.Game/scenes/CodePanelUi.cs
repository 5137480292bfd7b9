/*
 * Lays out the code pop-up on a page and hands back the CodePanel that runs it. The component is
 * added to the page before the widgets exist, because the buttons bind straight to its Paste, Play
 * and Close methods; its root, entry and fault fields are then filled as those widgets are made.
 * The pop-up is left hidden, so showing it is up to whoever holds the returned panel.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Menus;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>The "Play a code" pop-up of the main menu: the prompt, the entry, the fault line and its three buttons.</summary>
internal static class CodePanelUi
{
    private static readonly Color FaultRed = Color.FromHex(0xB0362B);

    public static CodePanel Build(GameObject page)
    {
        var (root, card) = Modal(page, "Code Panel", new Vector2(780, 430), SortingOrders.PopupLayer);
        var panel = page.AddComponent<CodePanel>();
        panel._root = root;
        var prompt = Label(card, "Prompt", new Vector2(0, 150), new Vector2(700, 80), "codePrompt", 34, UiArt.CardText);
        prompt.Label!.Wrap = true;
        // Same centre as the box and 6 larger each way, so a rim 3 wide frames it; resize both
        // together.
        Panel(card, "Entry Edge", new Vector2(0, 50), new Vector2(726, 82), UiArt.CardEdge, 18);
        Panel(card, "Entry Box", new Vector2(0, 50), new Vector2(720, 76), Color.White, 16);
        panel._entry = Text(card, "Entry", new Vector2(0, 50), new Vector2(690, 60), 28, UiArt.CardText);
        panel._fault = Label(card, "Fault", new Vector2(0, -38), new Vector2(700, 86), "codeNotCode", 24, FaultRed);
        panel._fault.Label!.Wrap = true;
        Button(card, "Paste Button", new Vector2(-240, -140), new Vector2(220, 76), Palette.Button, "paste", panel.Paste, 30);
        Button(card, "Code Play Button", new Vector2(0, -140), new Vector2(220, 76), UiArt.Green, "play", panel.Play, 30);
        Button(card, "Code Close Button", new Vector2(240, -140), new Vector2(220, 76), UiArt.Grey, "back", panel.Close, 30);
        AnswerBack(root, panel.Close);
        root.SetActive(false);
        return panel;
    }
}
