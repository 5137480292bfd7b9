using BenchmarkDotNet.Attributes;
using Waterworks.Levels;

namespace Waterworks.Bench;

/// <summary>The editor's proof of a thousand random boards of every mix of straights, bends and
/// gaps, given per board.</summary>
[MemoryDiagnoser]
public class EditorProofRandomBenchmarks
{
    private const int RandomBoards = 1000;
    private LevelBoard[] _boards = [];

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Rng(26);
        _boards = new LevelBoard[RandomBoards];
        for (int i = 0; i < RandomBoards; i++)
        {
            int straight = rng.Next(101), empty = rng.Next(30);
            _boards[i] = EditorProofBenchmarks.Full((r, c) => rng.Chance(empty) ? (Grid.Empty, 0) : (rng.Chance(straight) ? Grid.Straight : Grid.Round, rng.Next(4)));
        }
    }

    [Benchmark(OperationsPerInvoke = RandomBoards)]
    public int ThousandRandomBoards()
    {
        int sum = 0;
        foreach (var board in _boards) sum += EditorProof.Of(board).Fewest;
        return sum;
    }
}
