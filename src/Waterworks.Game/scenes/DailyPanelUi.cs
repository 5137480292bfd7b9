/*
 * Lays out the daily pop-up in two steps. Build makes the frame, the month line, the weekday
 * heads, the streak lines and the buttons, wires them to a DailyPanel on the page and leaves the
 * pop-up hidden. The day cells wait in the _buildCells delegate, which keeps hold of the card and
 * the panel and makes a fresh set of cells whenever it is called, so it should run once per page.
 * Heads and cells share the same column spacing.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Menus;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>The daily page of the main menu: the month's calendar, the streaks, and its buttons.</summary>
internal static class DailyPanelUi
{
    public const float CellWidth = 104;
    public const float CellHeight = 66;
    /// <summary>From one day's middle to the next's.</summary>
    public const float Across = 112;
    /// <summary>How far the month arrows stand from the middle.</summary>
    public const float ArrowsOut = 250;
    /// <summary>
    /// From one week's middle to the next's: with cells 66 high, 6 stay free between rows.
    /// </summary>
    private const float Down = 72;
    /// <summary>How far the two streak lines stand from the middle.</summary>
    public const float StreaksOut = 200;

    public static DailyPanel Build(GameObject page)
    {
        var (root, card) = Modal(page, "Daily Panel", new Vector2(880, 760), SortingOrders.PopupLayer);
        var panel = page.AddComponent<DailyPanel>();
        panel._root = root;
        Label(card, "Daily Title", new Vector2(0, 325), new Vector2(700, 60), "dailyTitle", 42, UiArt.CardText, upper: true);
        panel._month = Text(card, "Month", new Vector2(0, 262), new Vector2(300, 50), 34, UiArt.CardText);
        panel._previous = SignButton(card, "Previous Month Button", new Vector2(-ArrowsOut, 262), new Vector2(90, 56), "<", panel.PreviousMonth);
        panel._next = SignButton(card, "Next Month Button", new Vector2(ArrowsOut, 262), new Vector2(90, 56), ">", panel.NextMonth);
        // Column 3 is the middle one, so the heads run from -336 through 0 to 336, the same x as
        // the day cells below them. Their text is not set here.
        panel._weekDays = Enumerable.Range(0, 7)
            .Select(i => Text(card, "Week Day " + (i + 1), new Vector2((i - 3) * Across, 208), new Vector2(CellWidth, 36), 24, UiArt.CardTextSoft)).ToArray();
        // The calendar's 42 days are made when the page first opens, not with the menu at the start.
        panel._buildCells = () =>
        {
            var cells = new List<DailyDayCell>();
            // Cells are added week by week, so the array index is week * 7 + day, and the number
            // in a cell's name is one more, as Count is read before the cell is added. The first
            // cell of the third week has index 14, is named "Day 15" and stands at (-336, 8).
            for (int week = 0; week < DailyPanel.Weeks; week++)
                for (int day = 0; day < 7; day++)
                    cells.Add(Cell(card, panel, new Vector2((day - 3) * Across, 152 - week * Down), cells.Count + 1));
            return cells.ToArray();
        };
        panel._streak = Label(card, "Streak", new Vector2(-StreaksOut, -288), new Vector2(380, 44), "streak", 28, UiArt.CardText);
        panel._longest = Label(card, "Longest Streak", new Vector2(StreaksOut, -288), new Vector2(380, 44), "longestStreak", 28, UiArt.CardText);
        Button(card, "Play Today Button", new Vector2(-150, -345), new Vector2(280, 62), UiArt.Green, "playToday", panel.PlayToday, 28);
        Button(card, "Daily Close Button", new Vector2(150, -345), new Vector2(280, 62), UiArt.Grey, "back", panel.Close, 28);
        AnswerBack(root, panel.Close);
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The whole cell is one button, with the number in its upper part and three stars below.
    /// </summary>
    private static DailyDayCell Cell(GameObject card, DailyPanel panel, Vector2 at, int index)
    {
        var go = Child(card, "Day " + index, at);
        var cell = go.AddComponent<DailyDayCell>();
        var button = go.AddComponent<UIButton>();
        button.Size = new Vector2(CellWidth, CellHeight);
        button.CornerRadius = 14;
        button.OnClick += cell.Tap;
        cell._button = button;
        cell._panel = panel;
        cell._number = Text(go, "Number", new Vector2(0, 10), new Vector2(CellWidth - 12, 34), 26, Palette.Text);
        cell._number.Shadow = Palette.TextShadow;
        // The stars stand at x -22, 0 and 22, which leaves 2 between them, and the array keeps
        // them from left to right. Their tops, at -8, stay just under the number's box, which ends
        // at -7.
        cell._stars = Enumerable.Range(0, 3).Select(i =>
        {
            var star = Child(go, "Star " + (i + 1), new Vector2((i - 1) * 22, -18)).AddComponent<UIImage>();
            star.Sprite = UiArt.Star;
            star.Size = new Vector2(20, 20);
            // Keeps the star from catching a touch that is meant for the cell's button beneath it.
            star.RaycastTarget = false;
            return star.GameObject;
        }).ToArray();
        return cell;
    }
}
