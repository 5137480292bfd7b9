using Waterworks.Engine;

namespace Waterworks.Game.Progress;

/// <summary>
/// The world totals of the preference store follow the best scores of the save file. A level end
/// adds to the total before it stores the best score, so a game killed between the two would count
/// the same points again at the next win; the save file's best scores are the truth, and a start
/// puts every total back in line with them.
/// </summary>
internal static class WorldTotals
{
    public static string Corrected(int world, int was, int sum) =>
        $"{PrefKeys.TotalScore(world)} was {Numbers.Text(was)}, not the sum of the best scores of world {Numbers.Text(world)}; corrected to {Numbers.Text(sum)}.";

    /// <summary>Sets each world's total to the sum of its levels' best scores where it differs, with an info line.</summary>
    public static void Repair()
    {
        var worlds = SaveGameManager.GetSavedWorlds();
        // A save file that cannot be read gives a blank record, which is no truth to follow.
        if (SaveGameManager.SaveUnreadable) return;
        for (int world = 1; world <= worlds.Length; world++)
        {
            long sum = 0;
            foreach (var score in worlds[world - 1].levelScores) sum += Math.Max(0, score);
            int total = (int)Math.Min(sum, int.MaxValue);
            var key = PrefKeys.TotalScore(world);
            // A world never won has no total to put right.
            if (total == 0 && !PlayerPrefs.HasKey(key)) continue;
            int was = PlayerPrefs.GetInt(key);
            if (was == total && PlayerPrefs.HasKey(key)) continue;
            PlayerPrefs.SetInt(key, total);
            Debug.Log(Corrected(world, was, total));
        }
    }
}
