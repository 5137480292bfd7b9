using System.Collections;
using System.Numerics;
using KorvaneUtils;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;
using Waterworks.Game.Sound;

namespace Waterworks.Game.Play;

/// <summary>
/// The level controller: starts level play, counts every move, decides when a level is won or
/// lost, plays the level end, and loads the next, previous or same level in place.
/// </summary>
public sealed partial class GameManager : Component
{
    public GameObject? Review_Panel;
    public GameObject? OutOfMoves;
    public GameObject? HintButton;
    public GameObject? HintBackground;
    public bool useExtraMoves;
    private static GameManager? _instance;
    internal UIScore? _score;
    internal UILevel? _level;
    internal GameObject? _gameContainer;
    public PipeMatrix? _pipeMatrix;
    internal Flower? _flower;
    internal GameObject? _tap;
    internal ParticleEffect? _water;
    internal GameUIManager? _gameUIManager;
    internal GameObject? _noSolutionPopup;
    internal TranslatedText? _noSolutionPopupText;
    public bool foundSolution;
    public List<Pair<Pair<int, int>, int>>? solution;
    public bool lastResult;
    // The level end under way, from the move that ends the level until its routine is done.
    private LevelEnd? _levelEnd;
    private long _loadedInFrame = -1;

    public static GameManager? Instance => _instance;

    /// <summary>The level in play as tools outside the game may read it.</summary>
    public LevelView View => new(this);

    /// <summary>Raised for every quarter turn reported, after the controller has dealt with it.</summary>
    public event Action<Pipe>? MoveReported;

    /// <summary>Raised when another level (or the same again) has been laid on the board in place.</summary>
    public event Action? LevelLaid;

    internal static void ResetStatics() => _instance = null;

    private static int W => PlayerPrefs.GetInt(PrefKeys.World);
    private static int L => PlayerPrefs.GetInt(PrefKeys.Level);

    protected override void Awake()
    {
        SingleInstance.Register(ref _instance, this, GameObject.Name + " already instantied");
    }

    protected override void OnDestroy()
    {
        // Leaving the scene ends the level end's routine: what it had still to store and report
        // happens now, so a closed pipeline is never lost to the back key.
        _levelEnd?.Finish();
        _levelEnd = null;
        // The water stops with the board it ran through.
        SoundManager.Instance?.StopFill();
        SingleInstance.Release(ref _instance, this);
    }

    protected override void Start()
    {
        OutOfMoves?.SetActive(false);
        _noSolutionPopup?.SetActive(false);
        // After the last level of a world there is nothing to load: say so instead of an empty board.
        if (L > BoardShape.LevelsPerWorld && !GuestLevel.IsOpen) StartCoroutine(NoMoreLevelsOnceStarted());
        _score?.SetMovesLimit(LevelLoader.MovesLimit, L, W);
        _level?.SetLevel(L);
        logStartLevel();
        bool hints = Experiments.HintsEnabled();
        HintButton?.SetActive(hints);
        HintBackground?.SetActive(hints);
    }

    // The panels hide themselves when they start, after this component: show it a frame later.
    private IEnumerator NoMoreLevelsOnceStarted()
    {
        yield return null;
        _gameUIManager?.NoMoreLevels();
    }

    private void logStartLevel()
    {
        if (!GuestLevel.IsOpen) Analytics.Instance?.LogLevelStart(W, L);
    }

    /// <summary>A piece has just advanced its rotation count; it turns on screen after this.</summary>
    public void PipeTouched(Pipe pipe)
    {
        if (useExtraMoves) SaveGameManager.useExtraMove();
        _score?.CountMove(Emulating);
        // One level end at a time: a second would count and save the level twice.
        if (_levelEnd == null) StartLevelEndIfDue(pipe);
        _pipeMatrix?.checkGhost(pipe);
        MoveReported?.Invoke(pipe);
    }

    private void StartLevelEndIfDue(Pipe pipe)
    {
        if (_pipeMatrix != null && _pipeMatrix.HasGoodPath())
        {
            StartCoroutine(GameEnded(true, pipe));
        }
        else if (_score != null && _score.MovesLimit == 0)
        {
            if (Experiments.OutOfMovesOffered()) StartCoroutine(outOfMoves(pipe));
            else StartCoroutine(GameEnded(false, pipe));
        }
    }

    private IEnumerator GameEnded(bool success, Pipe lastPipe)
    {
        lastResult = success;
        _playNumber++;
        var end = _levelEnd = new LevelEnd(success ? LevelEnd.Outcome.Won : LevelEnd.Outcome.Lost, W, L, _score) { Guest = GuestLevel.IsOpen, DailyDate = GuestLevel.DailyDate };
        SetBoardInput(false);
        while (lastPipe.IsPlaying) yield return WaitForEndOfFrame.Instance;

        end.Record();
        if (success)
        {
            if (_tap != null)
            {
                TweenRotation.RotateBy(_tap, new Vector3(0, 0, -180), 1);
                while (TweenRotation.IsPlaying(_tap)) yield return WaitForEndOfFrame.Instance;
            }
            if (_pipeMatrix != null)
            {
                SoundManager.Instance?.StartFill();
                yield return StartCoroutine(_pipeMatrix.Fill());
                SoundManager.Instance?.StopFill();
            }
            if (_water != null)
            {
                _water.Play();
                while (_water.IsPlaying) yield return WaitForEndOfFrame.Instance;
            }
            if (_flower != null)
            {
                SoundManager.Instance?.PlayEffect(SoundEffects.Bloom);
                yield return StartCoroutine(_flower.GrowToFull());
            }
            yield return new WaitForSeconds(0.25f);
        }

        SetContainerAlpha(0);
        _gameUIManager?.GameEnded(success);
        if (!success) SoundManager.Instance?.PlayEffect(SoundEffects.Lost);
        end.Report();

        if (success && end.LevelEnds % 5 == 0 && Device.Current.IsNetworkReachable)
            Review_Panel?.SetActive(PlayerPrefs.GetInt(PrefKeys.RateKey, 0) == 0);
        _levelEnd = null;
    }

    private IEnumerator outOfMoves(Pipe lastPipe)
    {
        lastResult = false;
        _playNumber++;
        var end = _levelEnd = new LevelEnd(LevelEnd.Outcome.OutOfMoves, W, L, _score) { Guest = GuestLevel.IsOpen, DailyDate = GuestLevel.DailyDate };
        SetBoardInput(false);
        while (lastPipe.IsPlaying) yield return WaitForEndOfFrame.Instance;
        end.Finish();
        OutOfMoves?.SetActive(true);
        SoundManager.Instance?.PlayEffect(SoundEffects.OutOfMoves);
        _levelEnd = null;
    }

    private static void SetBoardInput(bool enabled)
    {
        if (InputManager.Instance != null) InputManager.Instance.InputEnabled = enabled;
    }

    // Every sprite of the level's picture goes invisible at a level end and comes back at a load.
    private void SetContainerAlpha(float alpha)
    {
        if (_gameContainer == null) return;
        foreach (var r in _gameContainer.GetComponentsInChildren<SpriteRenderer>())
            if (r.IsActiveAndEnabled) r.Color = r.Color with { A = alpha };
    }

    /// <summary>The level stored under "Level": after a win the next one, after a loss the same again.</summary>
    public void NextLevel()
    {
        // A guest level has no next: its panel's first button goes back to the main menu.
        if (GuestLevel.IsOpen && lastResult)
        {
            _gameUIManager?.Back();
            return;
        }
        if (GuestLevel.IsOpen)
        {
            LoadStoredLevel();
            return;
        }
        if (L > BoardShape.LevelsPerWorld)
        {
            _gameUIManager?.NoMoreLevels();
            return;
        }
        LoadStoredLevel();
    }

    /// <summary>One level back: after a win, the level just won.</summary>
    public void PreviousLevel()
    {
        if (GuestLevel.IsOpen)
        {
            LoadStoredLevel();
            return;
        }
        PlayerPrefs.SetInt(PrefKeys.Level, L - 1);
        LoadStoredLevel();
    }

    private void LoadStoredLevel()
    {
        // A double click on the next-level button loads one level, not two.
        if (_loadedInFrame == Time.FrameCount) return;
        _loadedInFrame = Time.FrameCount;
        LevelLoader.LoadLevel();
        if (LevelLoader.LevelData == null) return;
        _playNumber++;
        _pipeMatrix?.LoadMatrix();
        SetContainerAlpha(1);
        _score?.SetMovesLimit(LevelLoader.MovesLimit, L, W);
        _level?.SetLevel(L);
        _gameUIManager?.NewLevel();
        SetBoardInput(true);
        logStartLevel();
        LevelLaid?.Invoke();
    }

    public void Replay()
    {
        useExtraMoves = false;
        OutOfMoves?.SetActive(false);
        if (lastResult) PreviousLevel();
        else NextLevel();
    }

    public void CloseNoSolutionPopup() => _noSolutionPopup?.SetActive(false);

    public void addExtraMoves(int moves)
    {
        if (_score != null) _score.MovesLimit = moves;
        // The flower takes heart with the new moves: back to the stage they make.
        if (_score != null) _flower?.Recover(_score.FlowerShare);
        OutOfMoves?.SetActive(false);
        SetBoardInput(true);
        useExtraMoves = true;
    }
}
