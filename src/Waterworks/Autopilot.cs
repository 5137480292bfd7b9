using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Scenes;
using Waterworks.Levels;

namespace Waterworks;

/// <summary>
/// Plays a level as a player would: taps each piece of the fewest-touch pipeline at its place on
/// the screen until it stands right, one quarter turn at a time, then waits for the result panel
/// to show its stars. It produces the input of each frame; the host runs the frames.
/// </summary>
public sealed class Autopilot
{
    private readonly Queue<SolutionStep> _steps;
    private Vector2? _lift;
    private double _resultSince = -1;

    public Autopilot(IEnumerable<SolutionStep> steps) => _steps = new Queue<SolutionStep>(steps);

    /// <summary>The fewest-touch pipeline of a level text, or null when it has none or is malformed.</summary>
    public static Autopilot? ForLevel(string? levelText)
    {
        if (levelText == null || !LevelBoard.TryParse(LevelBoard.AsGameReads(levelText), out var board, out _)) return null;
        var solution = ExactSolver.Solve(board);
        return solution == null ? null : new Autopilot(solution.Steps);
    }

    public int Touches { get; private set; }

    /// <summary>True once the result panel has been on screen long enough for every star to show,
    /// or once the moves ran out and the out-of-moves panel asks what to do.</summary>
    public bool Finished { get; private set; }

    /// <summary>The level ran out of moves and offers extra ones; the pilot stops there.</summary>
    public bool OutOfMoves { get; private set; }

    /// <summary>Posts the input of the next frame: a press on the next piece to turn, its release a frame later.</summary>
    public void Feed(EngineRuntime runtime)
    {
        if (_lift is { } lifted)
        {
            _lift = null;
            runtime.Input.Post(InputEvent.Up(0, lifted));
            return;
        }
        // The board builds its pieces when the scene starts, in the first frame.
        if (GameManager.Instance?.View is not { BoardBuilt: true } level) return;
        // A level can end before the pipeline stands (too few moves): then the result is the loss.
        if (level.ResultShowing)
        {
            if (_resultSince < 0) _resultSince = runtime.Clock.Now;
            if (runtime.Clock.Now - _resultSince >= level.StarsTime + 0.5f) Finished = true;
            return;
        }
        if (level.OutOfMovesShowing)
        {
            OutOfMoves = true;
            Finished = true;
            return;
        }
        while (_steps.Count > 0)
        {
            var step = _steps.Peek();
            var pipe = level.PieceAt(step.Row, step.Column);
            if (pipe == null)
            {
                _steps.Dequeue();
                continue;
            }
            if (pipe.IsPlaying) return;
            // A piece that already stands right needs no touch.
            if (BoardShape.Touches(pipe.Type == Pipe.PipeType.Straight, pipe.Rotations, step.Wanted) == 0)
            {
                _steps.Dequeue();
                continue;
            }
            var at = runtime.Camera.WorldToScreenPoint(new Vector3(GameLayout.CellCentre(step.Row, step.Column), 0));
            _lift = at;
            Touches++;
            runtime.Input.Post(InputEvent.HoverAt(at));
            runtime.Input.Post(InputEvent.Down(0, at));
            return;
        }
    }
}
