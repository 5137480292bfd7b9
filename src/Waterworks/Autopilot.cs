using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Scenes;
using Waterworks.Game.Services;
using Waterworks.Levels;

namespace Waterworks;

/// <summary>
/// Plays a level as a player would: taps each piece of the fewest-touch pipeline at its place on
/// the screen until it stands right, one quarter turn at a time, then waits for the result panel
/// to show its stars. Asked to, it first watches the hint shop's video, presses the hint button,
/// or loses the level on purpose and lets the game's automatic solution win it. It produces the
/// input of each frame; the host runs the frames.
/// </summary>
public sealed class Autopilot
{
    /// <summary>What the pilot does besides playing the level.</summary>
    public sealed record Plan(bool Hint = false, bool Solve = false, bool Video = false);

    private readonly Queue<SolutionStep> _steps;
    private readonly int? _spendCell;
    private readonly Plan _plan;
    private IEnumerator<bool>? _script;
    private EngineRuntime? _runtime;

    public Autopilot(IEnumerable<SolutionStep> steps, Plan? plan = null, int? spendCell = null)
    {
        _steps = new Queue<SolutionStep>(steps);
        _plan = plan ?? new Plan();
        _spendCell = spendCell;
    }

    /// <summary>The fewest-touch pipeline of a level text, or null when it has none or is malformed.</summary>
    public static Autopilot? ForLevel(string? levelText, Plan? plan = null)
    {
        if (levelText == null || !LevelBoard.TryParse(LevelBoard.AsGameReads(levelText), out var board, out _)) return null;
        var solution = ExactSolver.Solve(board);
        return solution == null ? null : new Autopilot(solution.Steps, plan, SpendingCell(board, solution.Steps));
    }

    public int Touches { get; private set; }

    /// <summary>True once the result panel has been on screen long enough for every star to show,
    /// or once the moves ran out and the out-of-moves panel asks what to do, or the pilot could not go on.</summary>
    public bool Finished { get; private set; }

    /// <summary>The level ran out of moves and offers extra ones; the pilot stops there.</summary>
    public bool OutOfMoves { get; private set; }

    /// <summary>Why the pilot could not do what it was asked, or null.</summary>
    public string? Failure { get; private set; }

    public bool HintAsked => _plan.Hint;

    /// <summary>With a hint asked for: whether one was placed, and where and at which count.</summary>
    public (int Row, int Column, int Count)? Ghost { get; private set; }

    /// <summary>With the solution asked for: the touches the game's automatic solution made, once it has run.</summary>
    public int? SolutionTouches { get; private set; }

    /// <summary>True from the frame in which the help asked for first shows (the video, else the ghost) until the next.</summary>
    public bool HelpShowing { get; private set; }

    /// <summary>Posts the input of the next frame.</summary>
    public void Feed(EngineRuntime runtime)
    {
        if (Finished) return;
        _runtime = runtime;
        _script ??= Script();
        HelpShowing = false;
        if (!_script.MoveNext()) Finished = true;
    }

    private LevelView? Level => GameManager.Instance?.View;

    // One step a frame; the pilot ends when the script does.
    private IEnumerator<bool> Script()
    {
        // The board builds its pieces when the scene starts, in the first frame.
        while (Level is not { BoardBuilt: true }) yield return true;
        if ((_plan.Hint || _plan.Video) && Level!.Value.HintButton is not { ActiveInHierarchy: true })
        {
            Failure = "the hint button and the shop's video offer are hidden: add --set experiment_enable_hints=1";
            yield break;
        }
        if (_plan.Video)
            foreach (var step in WatchVideo()) yield return step;
        if (_plan.Hint)
        {
            foreach (var step in Press(Level!.Value.HintButton)) yield return step;
            Ghost = Level!.Value.Ghost;
            if (!_plan.Video) HelpShowing = true;
            yield return true;
        }
        if (_plan.Solve)
        {
            foreach (var step in LoseThenSolve()) yield return step;
            if (Failure != null) yield break;
        }
        else
            foreach (var step in PlaySteps()) yield return step;
        foreach (var step in ResultShown()) yield return step;
    }

    private IEnumerable<bool> WatchVideo()
    {
        foreach (var step in Press(Level!.Value.ShopButton)) yield return step;
        // A video is ready a short while after start-up.
        double at = _runtime!.Clock.Now;
        while (_runtime.Clock.Now - at < 2.5) yield return true;
        foreach (var step in Press(ShopMenu.Instance?.Hints?.GetComponentInChildren<UIButton>()?.GameObject)) yield return step;
        var video = (_runtime.Services.Adverts as LocalAdvertNetwork)?.Playing;
        while (video is { Elapsed: < 2 }) yield return true;
        HelpShowing = true;
        yield return true;
        while (video is { GameObject.IsAlive: true }) yield return true;
    }

    private IEnumerable<bool> PlaySteps()
    {
        while (_steps.Count > 0)
        {
            if (Level is not { } level || level.ResultShowing) yield break;
            if (level.OutOfMovesShowing)
            {
                OutOfMoves = true;
                Finished = true;
                yield break;
            }
            var step = _steps.Peek();
            var pipe = level.PieceAt(step.Row, step.Column);
            if (pipe == null)
            {
                _steps.Dequeue();
                continue;
            }
            if (pipe.IsPlaying)
            {
                yield return true;
                continue;
            }
            // A piece that already stands right needs no touch.
            if (pipe.StandsAs(step.Wanted))
            {
                _steps.Dequeue();
                continue;
            }
            Touches++;
            foreach (var frame in TapCell(step.Row, step.Column)) yield return frame;
        }
    }

    // Spends the moves on a piece that no turn of its own can join to the pipeline, then asks for the solution.
    private IEnumerable<bool> LoseThenSolve()
    {
        if (_spendCell is not { } cell)
        {
            Failure = "the level has no piece off its pipeline to spend the moves on";
            yield break;
        }
        while (Level is { ResultShowing: false, OutOfMovesShowing: false } level)
        {
            if (level.PieceAt(Grid.Row(cell), Grid.Column(cell)) is not { IsPlaying: false })
            {
                yield return true;
                continue;
            }
            Touches++;
            foreach (var frame in TapCell(Grid.Row(cell), Grid.Column(cell))) yield return frame;
        }
        if (Level is { OutOfMovesShowing: true })
        {
            Failure = "the level offered extra moves instead of ending (experiment_outofmoves): the solution is offered on the lost level's panel only";
            yield break;
        }
        var controller = GameManager.Instance!;
        int solutionTouches = 0;
        void Count(Pipe _) => solutionTouches++;
        controller.MoveReported += Count;
        foreach (var step in Press(Level!.Value.ReplayOrSolveButton)) yield return step;
        if (Level is { NoSolutionShowing: true })
        {
            controller.MoveReported -= Count;
            Failure = "the game refused the automatic solution: it was granted less than 24 hours ago";
            yield break;
        }
        while (Level is { ResultShowing: false }) yield return true;
        controller.MoveReported -= Count;
        SolutionTouches = solutionTouches;
    }

    private IEnumerable<bool> ResultShown()
    {
        if (Level is { OutOfMovesShowing: true })
        {
            OutOfMoves = true;
            yield break;
        }
        while (Level is { ResultShowing: false }) yield return true;
        double since = _runtime!.Clock.Now;
        while (_runtime.Clock.Now - since < Level!.Value.StarsTime + 0.5f) yield return true;
    }

    private IEnumerable<bool> TapCell(int row, int column) =>
        TapAt(_runtime!.Camera.WorldToScreenPoint(new Vector3(GameLayout.CellCentre(row, column), 0)));

    private IEnumerable<bool> Press(GameObject? button)
    {
        if (button == null || !button.ActiveInHierarchy) return [];
        return TapAt(_runtime!.Camera.WorldToScreenPoint(button.WorldPosition));
    }

    // A press in one frame, its release in the next: the game sees a tap.
    private IEnumerable<bool> TapAt(Vector2 at) => ScriptedTap.Frames(_runtime!.Input, at);

    /// <summary>A piece off the fewest-touch pipeline that joins no pipeline at any of its counts, the others left as they start.</summary>
    internal static int? SpendingCell(LevelBoard board, IReadOnlyList<SolutionStep> steps)
    {
        var onPath = steps.Select(s => s.Cell).ToHashSet();
        for (int cell = 0; cell < Grid.Cells; cell++)
        {
            if (!board.HasPiece(cell) || onPath.Contains(cell)) continue;
            var trial = board.Clone();
            bool joins = false;
            for (int count = 0; count < 4 && !joins; count++)
            {
                trial.Counts[cell] = count;
                joins = PathTrace.Joins(trial);
            }
            if (!joins) return cell;
        }
        return null;
    }
}
