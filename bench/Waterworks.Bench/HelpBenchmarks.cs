using BenchmarkDotNet.Attributes;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Levels;

namespace Waterworks.Bench;

/// <summary>
/// What the help costs the frame it is asked for, in the running game scene on the shipped level
/// where the game's search visits the most cells: the level controller's search on the board read
/// from the level text, and a press of the hint button from the click to the ghost on the board
/// (the search, the hint stock read and written to the save file, the caption, the ghost).
/// </summary>
[MemoryDiagnoser]
public class HelpBenchmarks
{
    private GameEngine _engine = null!;
    private GameManager _controller = null!;
    private PipeMatrix _board = null!;
    private UIButton _hintButton = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (world, level) = MostVisited();
        var remote = new MemoryRemoteConfig();
        remote.Set("experiment_enable_hints", "1");
        _engine = BenchGame.AtLevel(world, level, remoteConfig: remote);
        _controller = GameManager.Instance!;
        _board = _engine.Runtime.FindAll<PipeMatrix>().Single();
        _hintButton = _engine.Host.FindButton("Hint Button")!;
        SaveGameManager.SaveHints(int.MaxValue / 2);
        Console.WriteLine($"// The most visited shipped level: {world}/{level}");
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public bool FindSolution()
    {
        _controller.FindSolution();
        _engine.Runtime.FlushDestroyed();
        return _controller.foundSolution;
    }

    [Benchmark]
    public bool HintPress()
    {
        _hintButton.Click();
        bool shown = _board.hasGhost();
        // The next press finds the board as the first did.
        _board.removeGhost();
        _engine.Runtime.FlushDestroyed();
        return shown;
    }

    private static (int World, int Level) MostVisited()
    {
        (int, int) best = (1, 1);
        int most = -1;
        for (int w = 1; w <= BoardShape.Worlds; w++)
            for (int l = 1; l <= BoardShape.LevelsPerWorld; l++)
            {
                var text = File.ReadAllText(Path.Combine(LevelChecker.ShippedFolder, w.ToString(), l + ".txt"));
                int visited = FirstFoundSearch.Run(LevelBoard.Parse(text)).Visited;
                if (visited > most) (most, best) = (visited, (w, l));
            }
        return best;
    }
}
