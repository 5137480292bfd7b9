using Waterworks.Engine;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Menus;

/// <summary>One day of the daily page's calendar: its number, its stars once won, and a tap that plays it.</summary>
public sealed class DailyDayCell : Component
{
    public static readonly Color Open = Color.FromHex(0x2F8FD0);
    public static readonly Color Won = Color.FromHex(0x3FA65A);
    public static readonly Color Today = Color.FromHex(0xF0A830);
    public static readonly Color Shut = Color.FromHex(0x8A8F94, 0.45f);

    internal UIButton? _button;
    internal UIText? _number;
    internal GameObject[] _stars = [];
    internal DailyPanel? _panel;

    /// <summary>The date the cell shows, or null for a place outside the month.</summary>
    public DateOnly? Date { get; private set; }

    public int StarsShown => _stars.Count(s => s.ActiveSelf);

    internal void Show(DateOnly? date, DailyDay? day, bool today)
    {
        Date = date;
        GameObject.SetActive(date != null);
        if (date is not { } d || _button == null) return;
        bool playable = DailyCalendar.CanPlay(d);
        _button.Interactable = playable;
        _button.Focusable = playable;
        _button.Color = day != null ? Won : !playable ? Shut : today ? Today : Open;
        if (_number != null) _number.Text = Numbers.Text(d.Day);
        for (int i = 0; i < _stars.Length; i++) _stars[i].SetActive(day != null && i < day.Stars);
    }

    internal void Tap()
    {
        if (Date is { } d) _panel?.Play(d);
    }
}
