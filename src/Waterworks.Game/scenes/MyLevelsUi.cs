/*
 * Builds the level list page once and hands it back hidden. Build puts the MyLevelsPanel component
 * on the modal card's root before anything else, because the rows, the page arrows and the delete
 * question bind their clicks to it. The widgets whose content changes are handed over through the
 * panel's fields. The question is a second modal parented to the page, so it can show only while
 * the page does.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Editor;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>The "My levels" page over the editor: a page of rows, its arrows, and the question before a delete.</summary>
internal static class MyLevelsUi
{
    private static readonly Vector2 CardSize = new(1000, 700);
    private const float RowHeight = 124;
    /// <summary>
    /// Row centres its buttons 176 apart, so this width leaves gaps of 4; the last one ends at 392
    /// + 86 = 478, inside the card's half width of 500.
    /// </summary>
    private static readonly Vector2 RowButton = new(172, 60);

    public static MyLevelsPanel Build(GameObject ui, EditorBoard board)
    {
        var (root, card) = Modal(ui, "My Levels Panel", CardSize, SortingOrders.PopupLayer);
        var panel = root.AddComponent<MyLevelsPanel>();
        panel._root = root;
        panel._board = board;
        Label(card, "My Levels Title", new Vector2(0, 300), new Vector2(700, 60), "myLevels", 42, UiArt.CardText, upper: true);
        panel._empty = Label(card, "No Levels", new Vector2(0, 80), new Vector2(700, 100), "myLevelsEmpty", 30, UiArt.CardTextSoft);
        panel._empty.Label!.Wrap = true;
        // Rows step down by RowHeight from 190 to 66, then -58 and so on, while their names count
        // from 1.
        panel._rows = Enumerable.Range(0, MyLevelsPanel.RowsPerPage)
            .Select(i => Row(card, panel, 190 - i * RowHeight, i + 1)).ToArray();
        panel._previous = SignButton(card, "Previous Page Button", new Vector2(-400, -290), new Vector2(90, 60), "<", panel.PreviousPage);
        panel._next = SignButton(card, "Next Page Button", new Vector2(-290, -290), new Vector2(90, 60), ">", panel.NextPage);
        Button(card, "My Levels Close Button", new Vector2(340, -290), new Vector2(240, 64), UiArt.Grey, "back", panel.Close, 28);
        AnswerBack(root, panel.Close);

        // Two layers above the page (32 against 30), so its dim sheet covers the rows and takes
        // their touches. Its own back key answer cancels the delete instead of closing the page.
        var (question, ask) = Modal(root, "Delete Question", new Vector2(640, 320), SortingOrders.PopupLayer + 2);
        var line = Label(ask, "Question", new Vector2(0, 60), new Vector2(560, 120), "deleteQuestion", 30, UiArt.CardText).Label!;
        line.Wrap = true;
        Button(ask, "Delete Yes Button", new Vector2(-140, -90), new Vector2(220, 70), UiArt.Grey, "Yes", panel.ConfirmDelete, 30);
        Button(ask, "Delete No Button", new Vector2(140, -90), new Vector2(220, 70), UiArt.Green, "No", panel.CancelDelete, 30);
        AnswerBack(question, panel.CancelDelete);
        panel._question = question;
        // Hidden separately from the page; otherwise showing the page would bring the question up
        // with it.
        question.SetActive(false);
        root.SetActive(false);
        return panel;
    }

    private static MyLevelsRow Row(GameObject card, MyLevelsPanel panel, float y, int index)
    {
        var go = Child(card, "Row " + index, new Vector2(0, y));
        var row = go.AddComponent<MyLevelsRow>();
        row._panel = panel;
        var picture = Child(go, "Picture", new Vector2(-382, 0)).AddComponent<UIImage>();
        picture.Size = LevelThumbnail.Size * 0.68f;
        picture.RaycastTarget = false;
        row._picture = picture;
        row._name = Label(go, "Name", new Vector2(-166, 20), new Vector2(220, 44), "level", 30, UiArt.CardText);
        row._name.Label!.Align = TextAlign.Left;
        row._moves = Label(go, "Moves", new Vector2(-166, -22), new Vector2(220, 40), "editorFewest", 22, UiArt.CardTextSoft);
        row._moves.Label!.Align = TextAlign.Left;
        Button(go, "Play Button", new Vector2(40, 0), RowButton, UiArt.Green, "play", row.Play, 26);
        Button(go, "Edit Button", new Vector2(216, 0), RowButton, UiArt.Blue, "edit", row.Edit, 26);
        Button(go, "Delete Button", new Vector2(392, 0), RowButton, UiArt.Grey, "delete", row.Delete, 26);
        return row;
    }
}
