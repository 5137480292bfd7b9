using Waterworks.Engine;

namespace Waterworks.Game.Progress;

/// <summary>The calendar the daily levels follow: the device's local date, and the year of past days that can be replayed.</summary>
public static class DailyCalendar
{
    public static DateOnly Today => DateOnly.FromDateTime(Device.Current.LocalNow);

    /// <summary>Whether a date's daily level can be played today: today, or a past day of the last year.</summary>
    public static bool CanPlay(DateOnly date) => date <= Today && date > Today.AddYears(-1);
}
