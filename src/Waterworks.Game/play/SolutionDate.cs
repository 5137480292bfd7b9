using System.Globalization;

namespace Waterworks.Game.Play;

/// <summary>
/// The text under "SolutionUseSave": the local date and time at which the automatic solution was
/// last granted. It is written in one form that reads back as the same date and time whatever the
/// device's locale; a text in the locale's own general form, as the game once wrote it, is still read.
/// </summary>
public static class SolutionDate
{
    public const string Format = "yyyy-MM-ddTHH:mm:ss";

    public static string Write(DateTime local) => local.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The date and time the text holds, or null when it holds none that can be read.</summary>
    public static DateTime? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParseExact(text.Trim(), Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return date;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out date) ? date : null;
    }
}
