using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>
/// Makes the game's levels from a seed. Every level is built from its own random source, fixed
/// by the seed, the world, the level and an attempt number, so a level never depends on how the
/// others came out and all of them can be made at once. A level whose layout repeats an earlier
/// one is made again with the next attempt number, in level order, so the result is the same
/// however the work was spread.
/// </summary>
public static class LevelGenerator
{
    /// <summary>The seed of the shipped levels.</summary>
    public const ulong ShippedSeed = 20261223;

    /// <summary>All worlds' levels: [world − 1][level − 1].</summary>
    public static LevelBoard[][] GenerateAll(ulong seed)
    {
        int worlds = BoardShape.Worlds, levels = BoardShape.LevelsPerWorld;
        var boards = new LevelBoard[worlds * levels];
        Parallel.For(0, boards.Length, i => boards[i] = Generate(seed, i / levels + 1, i % levels + 1, 0));
        var seen = new HashSet<string>();
        for (int i = 0; i < boards.Length; i++)
        {
            for (int attempt = 1; !seen.Add(boards[i].LayoutKey); attempt++)
                boards[i] = Generate(seed, i / levels + 1, i % levels + 1, attempt);
        }
        var result = new LevelBoard[worlds][];
        for (int w = 0; w < worlds; w++) result[w] = boards[(w * levels)..((w + 1) * levels)];
        return result;
    }

    /// <summary>Writes every level as DIR/W/L.txt.</summary>
    public static void WriteAll(ulong seed, string folder)
    {
        var all = GenerateAll(seed);
        for (int w = 0; w < all.Length; w++)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(LevelFiles.PathOf(folder, w + 1, 1))!);
            for (int l = 0; l < all[w].Length; l++)
                File.WriteAllText(LevelFiles.PathOf(folder, w + 1, l + 1), all[w][l].ToText());
        }
    }

    /// <summary>One level, following its plan on the difficulty curve.</summary>
    public static LevelBoard Generate(ulong seed, int world, int level, int attempt)
    {
        var plan = DifficultyCurve.Plan(world, level);
        var rng = Rng.For(seed, world, level, attempt);
        for (int tries = 0; tries < 200_000; tries++)
        {
            var board = LevelCandidate.Make(rng, plan);
            if (board != null) return board;
        }
        throw new InvalidOperationException($"No level {world}/{level} meets the rules");
    }
}
