using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Menus;

/// <summary>
/// The daily page: a month as a calendar, Monday first, with the days won and their stars, the
/// current and the longest streak, and every day of the last year to play again (a past day
/// counts for its stars, not for the streak). "Play today" opens today's level.
/// </summary>
public sealed class DailyPanel : Component
{
    public const int Weeks = 6;

    internal GameObject? _root;
    internal UIText? _month;
    internal TranslatedText? _streak;
    internal TranslatedText? _longest;
    internal UIText[] _weekDays = [];
    internal DailyDayCell[] _cells = [];
    internal Func<DailyDayCell[]>? _buildCells;
    internal UIButton? _previous;
    internal UIButton? _next;

    /// <summary>The first day of the month shown.</summary>
    public DateOnly Month { get; private set; }

    public bool Showing => _root != null && _root.ActiveSelf;

    public void Show()
    {
        var today = DailyCalendar.Today;
        Month = new DateOnly(today.Year, today.Month, 1);
        _root?.SetActive(true);
        if (_buildCells != null)
        {
            _cells = _buildCells();
            _buildCells = null;
        }
        if (_root != null) TranslatedText.FillUnder(_root);
        var names = LanguageManager.Text("weekDays").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < _weekDays.Length; i++)
        {
            _weekDays[i].Text = i < names.Length ? names[i] : "";
            if (LanguageManager.Me != null) _weekDays[i].Font = LanguageManager.Me.LanguageFont;
        }
        PlaceColumns(names.Length > 0 && TextScripts.StartsRightToLeft(names[0]));
        Refresh();
    }

    /// <summary>Whether the week runs from the right, as the language of its day names is written.</summary>
    public bool FromTheRight { get; private set; }

    // Monday stands first where the language starts its lines, and the earlier month's arrow with it.
    private void PlaceColumns(bool fromTheRight)
    {
        FromTheRight = fromTheRight;
        float side = fromTheRight ? -1 : 1;
        void Place(GameObject go, float x) => go.LocalPosition = go.LocalPosition with { X = x };
        for (int i = 0; i < _weekDays.Length; i++) Place(_weekDays[i].GameObject, side * (i - 3) * Scenes.DailyPanelUi.Across);
        for (int i = 0; i < _cells.Length; i++) Place(_cells[i].GameObject, side * (i % 7 - 3) * Scenes.DailyPanelUi.Across);
        // The current streak is read first, the longest after it.
        if (_streak != null) Place(_streak.GameObject, -side * Scenes.DailyPanelUi.StreaksOut);
        if (_longest != null) Place(_longest.GameObject, side * Scenes.DailyPanelUi.StreaksOut);
        foreach (var (arrow, towards) in new[] { (_previous, -1f), (_next, 1f) })
        {
            if (arrow == null) continue;
            Place(arrow.GameObject, side * towards * Scenes.DailyPanelUi.ArrowsOut);
            var sign = arrow.GameObject.GetComponentInChildren<UIText>();
            if (sign != null) sign.Text = side * towards < 0 ? "<" : ">";
        }
    }

    public void Close() => _root?.SetActive(false);

    public void PreviousMonth() => Move(-1);

    public void NextMonth() => Move(1);

    public void PlayToday() => Play(DailyCalendar.Today);

    /// <summary>Opens a date's level, when it is one the calendar offers.</summary>
    public void Play(DateOnly date)
    {
        if (!DailyCalendar.CanPlay(date)) return;
        GuestLevel.OpenDaily(date);
        SceneManager.LoadScene(InputManager.GameSceneName);
    }

    private void Move(int months)
    {
        var month = Month.AddMonths(months);
        if (!MonthOffered(month)) return;
        Month = month;
        Refresh();
    }

    // A month with a day to play: none after today's, none wholly older than a year.
    private static bool MonthOffered(DateOnly month) =>
        DailyCalendar.CanPlay(month) || DailyCalendar.CanPlay(month.AddMonths(1).AddDays(-1)) || (month <= DailyCalendar.Today && month.AddMonths(1) > DailyCalendar.Today);

    private void Refresh()
    {
        var record = DailyRecord.Load(EngineRuntime.Require().Services.DataFolder);
        if (_month != null) _month.Text = Month.ToString("yyyy'-'MM", System.Globalization.CultureInfo.InvariantCulture);
        var (current, longest) = record.Streaks(DailyCalendar.Today);
        if (_streak != null) _streak.text = LanguageManager.Text("streak") + ": " + Numbers.Text(current);
        if (_longest != null) _longest.text = LanguageManager.Text("longestStreak") + ": " + Numbers.Text(longest);
        int lead = ((int)Month.DayOfWeek + 6) % 7;
        var first = Month.AddDays(-lead);
        for (int i = 0; i < _cells.Length; i++)
        {
            var date = first.AddDays(i);
            bool inMonth = date.Month == Month.Month;
            _cells[i].Show(inMonth ? date : null, inMonth && record.Days.TryGetValue(date, out var day) ? day : null, date == DailyCalendar.Today);
        }
        if (_previous != null) _previous.Interactable = MonthOffered(Month.AddMonths(-1));
        if (_next != null) _next.Interactable = MonthOffered(Month.AddMonths(1));
    }
}
