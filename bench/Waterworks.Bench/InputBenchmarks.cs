using BenchmarkDotNet.Attributes;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Bench;

/// <summary>
/// What a frame of clicking costs: a press and a release inside the frame, on the board (through
/// the interface's hit test and the board's), against a frame with no input.
/// </summary>
[MemoryDiagnoser]
public class InputBenchmarks
{
    private HeadlessHost _host = null!;
    private Vector2 _emptyCell;

    [Params(false, true)]
    public bool Clicking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchGame.AtLevel(1, 1).Host;
        _host.Canvas = new NullCanvas();
        // The bottom-left cell of level 1-1 holds no piece: clicks there are tested and go nowhere.
        _emptyCell = _host.Runtime.Camera.WorldToScreenPoint(new Vector3(GameLayout.CellCentre(5, 0), 0));
    }

    [Benchmark]
    public void Frame()
    {
        if (Clicking) _host.QuickClick(_emptyCell);
        else _host.Step(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
