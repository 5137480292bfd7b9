using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Commands;

/// <summary>
/// For the crash test: starts as the game starts, then wins level after level through the game's
/// own level end, each time with a score ten points above the level's best, so that every win adds
/// to the world's total and stores a new best score, the two writes a kill can come between.
/// </summary>
internal static class LevelEndLoop
{
    /// <summary>A level this long scores up to 50,000 points: room for thousands of better wins.</summary>
    private const int Minimum = 5000;

    public static int Run(int count, TextWriter output)
    {
        EngineRuntime.Require().Services.RemoteConfig.SetDefaults(Initializer.DefaultsMap());
        // The save manager's start, as the first scene of the game makes it.
        new GameObject("Save Manager").AddComponent<SaveGameManager>();
        var score = new GameObject("Moves").AddComponent<UIScore>();
        var random = new Random();
        var file = new SaveFile(EngineRuntime.Require().Services.DataFolder);
        for (int n = 1; count == 0 || n <= count; n++)
        {
            int world = random.Next(1, BoardShape.Worlds + 1), level = random.Next(1, BoardShape.LevelsPerWorld + 1);
            score.SetMovesLimit(Minimum, level, world);
            score.MovesLimit = SaveGameManager.GetLevelScore(world, level) / 10;
            int best = file.Inspect().Game?.GetLevelScore(world, level) ?? 0;
            new LevelEnd(LevelEnd.Outcome.Won, world, level, score).Record();
            // The win must be on the disk before the loop says it is ready or goes on: a full
            // disk or a read-only folder is said in one line, not taken for a saved win.
            if (!file.Holds(world, level, 1, best + 1) || EngineRuntime.Require().Services.Preferences is JsonPreferenceStore { AllWritten: false })
            {
                Console.Error.WriteLine($"error: the win of level {world}-{level} could not be saved in {file.Folder}");
                return 1;
            }
            if (n == 1)
            {
                output.WriteLine("ready");
                output.Flush();
            }
        }
        return 0;
    }
}
