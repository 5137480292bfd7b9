using System.Collections;
using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Game.Play;

/// <summary>
/// Help for a player who is stuck: the solution search, the hint that shows one piece of it, and
/// the automatic solution that plays it out on the board, at most once every 24 hours after a loss.
/// </summary>
public sealed partial class GameManager
{
    // Counts the levels loaded and the level ends begun: an automatic solution plays only while
    // the count it started with stands, so it never turns a piece of a level that has ended.
    private int _playNumber;
    // Counts the automatic solutions started: a newer one ends the one before.
    private int _emulationNumber;
    private long _solveInFrame = -1;
    private long _hintInFrame = -1;

    /// <summary>Whether an automatic solution is playing on the board now.</summary>
    public bool Emulating { get; private set; }

    /// <summary>The cells the last search tried rotations on.</summary>
    internal int searchVisited;

    /// <summary>
    /// Searches the current level for a pipeline, on the puzzle's board read from the level
    /// text: the player's board is never touched.
    /// </summary>
    public void FindSolution()
    {
        foundSolution = false;
        if (_pipeMatrix?._straightPipe == null || _pipeMatrix._roundPipe == null || LevelLoader.LevelData == null) return;
        DoBacktracking();
    }

    // The game's one search, from the inlet; only a search that reaches the way out replaces the solution.
    private void DoBacktracking()
    {
        var result = SolutionSearch.ForCurrentLevel();
        searchVisited = result.Visited;
        if (!result.Found) return;
        foundSolution = true;
        solution = result.Steps;
    }

    // Whether the piece already opens as the step wants it (a straight piece also half a turn on).
    private static bool StandsRight(Pipe pipe, int wanted) => pipe.StandsAs(wanted);

    /// <summary>The hint button: a ghost over the first piece along the solution that is still wrong, for one hint.</summary>
    public void Hint()
    {
        // No hint for a level that has ended. A second press in the same frame finds the hint of
        // the first given (not the shop its last hint leaves), or the no-solution pop-up over the button.
        if (_pipeMatrix == null || _hintInFrame == Time.FrameCount) return;
        if (_levelEnd != null || InputManager.Instance is { InputEnabled: false }) return;
        // With no hints left the button opens the shop, whether or not the last hint's ghost still shows.
        if (SaveGameManager.Hints() <= 0)
        {
            ShopMenu.Instance?.Show();
            return;
        }
        if (_pipeMatrix.hasGhost()) return;
        FindSolution();
        // A level that cannot be joined gets no hint and costs none.
        if (!foundSolution || solution == null)
        {
            ShowNoSolution();
            return;
        }
        Debug.Log("Press hint");
        if (!GuestLevel.IsOpen) Analytics.Instance?.LogUseHint(W, L);
        _hintInFrame = Time.FrameCount;
        SaveGameManager.SaveHints(SaveGameManager.Hints() - 1);
        _level?.setHints();
        foreach (var step in solution)
        {
            var pipe = _pipeMatrix.PipeAt(step.first);
            if (pipe == null || StandsRight(pipe, step.second)) continue;
            _pipeMatrix.addGost(step.first, step.second);
            break;
        }
    }

    /// <summary>After the hint offer added hints: the caption follows the stock and the offer closes.</summary>
    public void updateHints()
    {
        _level?.setHints();
        ShopMenu.Instance?.Back();
    }

    /// <summary>The replay control of the result panel: after a win the won level again; after a loss the automatic solution, once every 24 hours.</summary>
    public void ReplayOrSolute()
    {
        if (lastResult)
        {
            PreviousLevel();
            return;
        }
        // A double press grants one solution, not a solution and then a refusal.
        if (_solveInFrame == Time.FrameCount) return;
        _solveInFrame = Time.FrameCount;
        var now = Device.Current.LocalNow;
        var stored = PlayerPrefs.GetString(PrefKeys.SolutionUseSave);
        if (string.IsNullOrEmpty(stored))
        {
            Debug.Log("Not Yet Saved");
        }
        else if (SolutionDate.Read(stored) is not { } last)
        {
            Debug.Log($"The solution date \"{stored}\" cannot be read; the solution is granted as a first use.");
        }
        else if (last > now)
        {
            Debug.Log($"The solution date {SolutionDate.Write(last)} is later than now; the solution is granted as a first use.");
        }
        else if (last.AddHours(24) <= now)
        {
            Debug.Log("24 hours passed");
        }
        else
        {
            ShowNoSolution();
            Debug.Log("24 hours not passed");
            return;
        }
        // A level that cannot be joined grants nothing: the date stays and the result panel too.
        FindSolution();
        if (!foundSolution)
        {
            ShowNoSolution();
            return;
        }
        PlayerPrefs.SetString(PrefKeys.SolutionUseSave, SolutionDate.Write(now));
        int before = _playNumber;
        NextLevel();
        // Only on the level just loaded again, never on the lost board.
        if (_playNumber != before) StartEmulation();
    }

    /// <summary>Forgets when the automatic solution was last granted: the next one after a loss is a first use.</summary>
    public void ClearDate() => PlayerPrefs.SetString(PrefKeys.SolutionUseSave, "");

    /// <summary>Searches the level and plays its solution on the board, one ordinary move after another.</summary>
    public void StartEmulation()
    {
        FindSolution();
        // Never another level's solution on this board.
        if (!foundSolution || solution == null)
        {
            ShowNoSolution();
            return;
        }
        StartCoroutine(EmulateSolutioner());
    }

    /// <summary>
    /// The automatic solution: each piece along the solution is touched through its own touch
    /// routine until it stands right, each touch waiting for the turn before it. It ends with the
    /// level: once the level is won or out of moves, or the board is built anew, it touches nothing.
    /// </summary>
    public IEnumerator EmulateSolutioner()
    {
        int run = ++_emulationNumber;
        int play = _playNumber;
        var steps = solution ?? new List<Pair<Pair<int, int>, int>>();
        var board = _pipeMatrix;
        bool Ended() => run != _emulationNumber || play != _playNumber || board == null || !GameObject.IsAlive;
        Emulating = true;
        try
        {
            foreach (var step in steps)
            {
                while (!Ended())
                {
                    var pipe = board!.PipeAt(step.first);
                    if (pipe == null || StandsRight(pipe, step.second)) break;
                    // A turn the player started goes first.
                    if (pipe.IsPlaying)
                    {
                        yield return null;
                        continue;
                    }
                    yield return pipe.StartCoroutine(pipe.Touched());
                }
                if (Ended()) yield break;
            }
        }
        finally
        {
            if (run == _emulationNumber) Emulating = false;
        }
    }

    private void ShowNoSolution()
    {
        if (_noSolutionPopupText != null)
        {
            _noSolutionPopupText.ID = "noSolutionAvailable";
            _noSolutionPopupText.text = Localisation.LanguageManager.Text("noSolutionAvailable");
        }
        _noSolutionPopup?.SetActive(true);
    }
}
