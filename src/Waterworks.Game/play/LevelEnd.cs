using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Game.Play;

/// <summary>
/// What a level end stores and reports, held from the move that ends the level until both are
/// done. The level end's routine does each at its moment (the record once the last piece has
/// turned, the report once the result panel is up); when the game scene goes before the routine
/// gets there, the level controller finishes what is left on its way out. Each happens once.
/// </summary>
public sealed class LevelEnd
{
    public enum Outcome
    {
        Won,
        Lost,
        /// <summary>The moves ran out and the out-of-moves panel offers more: not a level end yet.</summary>
        OutOfMoves,
    }

    private readonly UIScore? _score;
    private bool _recorded;
    private bool _reported;

    /// <param name="world">The world being played when the level ended.</param>
    /// <param name="level">The level being played when the level ended.</param>
    /// <param name="score">The moves counter that the score and the stars are read from.</param>
    public LevelEnd(Outcome outcome, int world, int level, UIScore? score)
    {
        Result = outcome;
        World = world;
        Level = level;
        _score = score;
    }

    public Outcome Result { get; }
    /// <summary>Whether the level was a guest level (<see cref="GuestLevel"/>), which the analytics and the save know nothing of.</summary>
    public bool Guest { get; init; }
    /// <summary>The date of the daily level that ended, or null for any other level.</summary>
    public DateOnly? DailyDate { get; init; }
    public int World { get; }
    public int Level { get; }

    /// <summary>The count of level ends that this one made, once recorded; 0 before.</summary>
    public int LevelEnds { get; private set; }

    /// <summary>
    /// Counts the level end and, after a win, adds to the world's total, saves the stars and the
    /// score (which opens the next level) and moves "Level" on.
    /// </summary>
    public void Record()
    {
        if (_recorded) return;
        _recorded = true;
        if (Result == Outcome.OutOfMoves) return;

        // Held at the largest count rather than wrapping round to a negative one.
        int played = PlayerPrefs.GetInt(PrefKeys.LevelsPlayed, 0);
        LevelEnds = played == int.MaxValue ? played : played + 1;
        PlayerPrefs.SetInt(PrefKeys.LevelsPlayed, LevelEnds);
        // A level from a code is none of the worlds' levels: its win stores nothing of theirs.
        if (Result != Outcome.Won) return;
        if (Guest)
        {
            if (DailyDate is { } date && _score != null)
                DailyRecord.Load(EngineRuntime.Require().Services.DataFolder)
                    .RecordWin(date, _score.Stars, _score.MovesUsed, _score.MinMoves, onTheDay: date == DailyCalendar.Today);
            return;
        }

        int current = _score?.CurrentScore ?? MovesRules.CurrentScore(0, 0, 0);
        int stored = SaveGameManager.GetLevelScore(World, Level);
        // A win that cannot be saved counts in no total, marks no perfect level and moves no
        // level on: the preferences would otherwise remember what the save file does not.
        if (SaveGameManager.SaveUnreadable)
        {
            Debug.LogError($"The win of level {World}-{Level} is not recorded: the save file cannot be read, and progress is not saved.");
            return;
        }
        var totalKey = PrefKeys.TotalScore(World);
        PlayerPrefs.SetInt(totalKey, PlayerPrefs.GetInt(totalKey) + Math.Max(0, current - stored));
        SaveGameManager.SaveLevelFinished(World, Level, _score?.Stars ?? 1, current);
        if (_score != null && _score.FewestMoves) PerfectLevels.Add(World, Level);
        PlayerPrefs.SetInt(PrefKeys.Level, Level + 1);
    }

    /// <summary>Sends the level end (or the running out of moves) to the analytics.</summary>
    public void Report()
    {
        if (_reported) return;
        _reported = true;
        if (Guest) return;
        if (Result == Outcome.OutOfMoves)
        {
            Analytics.Instance?.LogOutOfMoves(World, Level);
            return;
        }
        Debug.Log("Screen name: " + Analytics.LevelEndName(World, Level));
        Analytics.Instance?.LogLevelEnd(World, Level, Result == Outcome.Won);
    }

    /// <summary>Whatever of the record and the report has not happened yet, in that order.</summary>
    public void Finish()
    {
        Record();
        Report();
    }
}
