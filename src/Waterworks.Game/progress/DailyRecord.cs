using System.Text.Json;
using Waterworks.Engine;
using Waterworks.Levels;

namespace Waterworks.Game.Progress;

/// <summary>
/// The daily levels played, kept in daily.json in the data folder, apart from the save file, whose
/// format stays as it is. Each date is one entry, so a clock set back or forward never counts a
/// day twice; the file is written whole or not at all, and a damaged one is moved aside with an
/// error line, the rest of the game playing on.
/// </summary>
public sealed class DailyRecord
{
    public const string FileName = "daily.json";
    private const int MaxBytes = 1 << 20;

    private readonly SortedDictionary<DateOnly, DailyDay> _days = new();
    private readonly string _path;

    private DailyRecord(string path) => _path = path;

    public IReadOnlyDictionary<DateOnly, DailyDay> Days => _days;

    public static DailyRecord Load(string dataFolder)
    {
        var record = new DailyRecord(Path.Combine(dataFolder, FileName));
        string? fault;
        try
        {
            var bytes = SmallJsonFile.Read(record._path, MaxBytes, out fault);
            if (bytes == null && fault == null) return record;
            if (bytes != null) fault = record.Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The daily record {record._path} cannot be read ({e.Message}); the daily levels play without it.");
            return record;
        }
        if (fault == null) return record;
        record._days.Clear();
        var moved = AtomicFile.MoveAside(record._path, DateTime.UtcNow);
        Debug.LogError(moved != null
            ? $"The daily record {record._path} cannot be read: {fault}. Moved it aside as {moved} and started a new record."
            : $"The daily record {record._path} cannot be read: {fault}. It could not be moved aside either; started a new record.");
        return record;
    }

    private string? Parse(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (!document.RootElement.TryGetProperty("days", out var days) || days.ValueKind != JsonValueKind.Object) return "it has no days";
            foreach (var day in days.EnumerateObject())
            {
                if (!DailyLevel.TryParseName(day.Name, out var date)) return $"\"{day.Name}\" is not a date";
                var v = day.Value;
                if (v.ValueKind != JsonValueKind.Object) return $"the day {day.Name} is not an object";
                int stars = v.GetProperty("stars").GetInt32(), moves = v.GetProperty("moves").GetInt32(), fewest = v.GetProperty("fewest").GetInt32();
                if (stars is < 1 or > 3 || moves < 1 || fewest < 1) return $"the day {day.Name} holds numbers no win has";
                _days[date] = new DailyDay(stars, moves, fewest, v.GetProperty("onTheDay").GetBoolean());
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return "it is not the daily record's JSON (" + e.Message + ")";
        }
    }

    /// <summary>Adds a win of a date's level, keeping the best of the wins, and writes the file.</summary>
    public void RecordWin(DateOnly date, int stars, int moves, int fewest, bool onTheDay)
    {
        _days[date] = _days.TryGetValue(date, out var had)
            ? new DailyDay(Math.Max(had.Stars, stars), Math.Min(had.Moves, moves), fewest, had.OnTheDay || onTheDay)
            : new DailyDay(stars, moves, fewest, onTheDay);
        try
        {
            AtomicFile.WriteAllBytes(_path, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The daily record {_path} cannot be written ({e.Message}); this win of {DailyLevel.Name(date)} is kept until the game ends.");
        }
    }

    private byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            json.WriteStartObject("days");
            foreach (var (date, day) in _days)
            {
                json.WriteStartObject(DailyLevel.Name(date));
                json.WriteNumber("stars", day.Stars);
                json.WriteNumber("moves", day.Moves);
                json.WriteNumber("fewest", day.Fewest);
                json.WriteBoolean("onTheDay", day.OnTheDay);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The days in a row won on their own dates, up to today (or up to yesterday while today is
    /// still to play), and the longest such run there has been.
    /// </summary>
    public (int Current, int Longest) Streaks(DateOnly today)
    {
        bool Counts(DateOnly d) => _days.TryGetValue(d, out var day) && day.OnTheDay;
        int current = 0;
        var from = Counts(today) ? today : today.AddDays(-1);
        for (var d = from; Counts(d); d = d.AddDays(-1)) current++;
        int longest = 0, run = 0;
        DateOnly? last = null;
        foreach (var (date, day) in _days)
        {
            if (!day.OnTheDay) continue;
            run = last is { } l && l.AddDays(1) == date ? run + 1 : 1;
            longest = Math.Max(longest, run);
            last = date;
        }
        return (current, Math.Max(longest, current));
    }

    /// <summary>The line a player shares after a win: "Waterworks daily 2026-12-25: 3 stars, 14/14 moves".</summary>
    public static string ResultLine(DateOnly date, int stars, int moves, int fewest) =>
        $"Waterworks daily {DailyLevel.Name(date)}: {stars} star{(stars == 1 ? "" : "s")}, {moves}/{fewest} moves";
}
