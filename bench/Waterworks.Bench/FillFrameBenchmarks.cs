using BenchmarkDotNet.Attributes;
using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Board;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Bench;

/// <summary>
/// One headless frame of the game scene while the water runs through a solved board: the
/// frame's updates, the fill's routines and the drawing of every sprite and clip into a canvas
/// that draws nothing.
/// </summary>
[MemoryDiagnoser]
public class FillFrameBenchmarks
{
    // The example level of the tests, turned into its solved state.
    private const string Level =
        "00000000\n21200000\n00100000\n00100000\n00211111\n12000021\n" +
        "00000000\n01200000\n00200000\n00000000\n00011311\n10000020\n4\n";

    private HeadlessHost _host = null!;
    private PipeMatrix _board = null!;
    private Routine? _fill;

    /// <summary>False for the same board at rest, to show what the water itself costs.</summary>
    [Params(true, false)]
    public bool Filling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.AtLevel(9, 1, Level).Host;
        _host.Canvas = new NullCanvas();
        _board = _host.Runtime.FindAll<PipeMatrix>().Single();
        if (!_board.HasGoodPath()) throw new InvalidOperationException("the bench level is not solved");
        if (!Filling) return;
        _fill = _board.StartCoroutine(_board.Fill());
        // Into the middle of the pipeline, where a clip plays and the pieces behind it hold theirs.
        _host.RunFrames(60);
        if (_board.PipeAt(new Pair<int, int>(4, 2))?.PipeAnimator?.TriggerHistory.Count is not > 0)
            throw new InvalidOperationException("the fill has not reached the middle of the board");
    }

    [Benchmark]
    public void FrameDuringFill()
    {
        // Started again whenever it runs out, so every measured frame has water running.
        if (Filling && (_fill == null || _fill.IsDone)) _fill = _board.StartCoroutine(_board.Fill());
        _host.Step(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
