using BenchmarkDotNet.Attributes;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Levels;

namespace Waterworks.Bench;

/// <summary>
/// The level tools and the game's solution search. The search runs inside one frame whenever a
/// hint or the automatic solution is asked for, so it should stay well under a millisecond on the
/// hardest shipped level, and also on a board that takes it to the checker's bound of visited
/// cells. Generating all 300 levels and checking them should take well under a second.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private LevelBoard _highestMinimum = null!;
    private string _mostVisited = "";
    private string _atBound = "";

    [GlobalSetup]
    public void Setup()
    {
        var shipped = Directory.EnumerateFiles(LevelChecker.ShippedFolder, "*.txt", SearchOption.AllDirectories)
            .Select(File.ReadAllText).ToList();
        _highestMinimum = shipped.Select(LevelBoard.Parse).MaxBy(b => (b.Moves, b.PieceCount))!;
        _mostVisited = shipped.MaxBy(t => FirstFoundSearch.Run(LevelBoard.Parse(t)).Visited)!;
        _atBound = NearTheBound().ToText();
    }

    [Benchmark]
    public int ExactSolverHighestMinimum() => ExactSolver.Solve(_highestMinimum)!.Touches;

    [Benchmark]
    public int GameSearchMostVisitedLevel() => Search(_mostVisited);

    [Benchmark]
    public int GameSearchAtTheVisitBound() => Search(_atBound);

    [Benchmark]
    public int GenerateAll() => LevelGenerator.GenerateAll(LevelGenerator.ShippedSeed).Length;

    [Benchmark]
    public int CheckShipped() => LevelChecker.CheckFolder(LevelChecker.ShippedFolder).Failed;

    // What a hint costs the frame: the board read from the level text, and the search.
    private int Search(string text)
    {
        LevelLoader.UseText(text);
        return SolutionSearch.ForCurrentLevel().Visited;
    }

    /// <summary>A full board of nearly all bends on which the search visits just under the bound.</summary>
    internal static LevelBoard NearTheBound()
    {
        var rng = new Rng(3);
        while (true)
        {
            var board = new LevelBoard { Moves = 1 };
            for (int c = 0; c < Grid.Cells; c++)
            {
                board.Shapes[c] = rng.Chance(95) ? Grid.Round : Grid.Straight;
                board.Counts[c] = (byte)rng.Next(4);
            }
            var run = FirstFoundSearch.Run(board, LevelRules.VisitBound);
            if (run.Found && run.Visited > LevelRules.VisitBound * 9 / 10) return board;
        }
    }
}
