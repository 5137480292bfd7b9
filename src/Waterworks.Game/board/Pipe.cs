using System.Collections;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Services;
using Waterworks.Game.Sound;

namespace Waterworks.Game.Board;

/// <summary>
/// One piece on the board: its shape, its rotation count and the sides it opens to, and what a
/// touch does to it: a quarter turn clockwise, reported as a move before it shows on screen.
/// </summary>
public sealed partial class Pipe : Component
{
    public enum PipeType
    {
        Straight = 0,
        Round = 1,
    }

    private int _rotations;
    /// <summary>True on a hint ghost: a touch on it goes to the piece under it.</summary>
    public bool _disabled;
    /// <summary>On a hint ghost, the board piece under it.</summary>
    public Pipe? _parent;
    /// <summary>On a hint ghost, its shape name: "straight" or "round".</summary>
    public string type = "";
    /// <summary>The shape, a setting of the template the piece is copied from.</summary>
    internal PipeType _type;
    /// <summary>How the piece looks as a hint's ghost, a setting of the template; without one, as itself.</summary>
    internal Sprite? _ghostSprite;
    private readonly float _rotationTime = 0.5f;
    private bool _isPlaying;
    private Animator? _animator;

    public int Rotations
    {
        get => _rotations;
        set
        {
            _rotations = value;
            GameObject.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0, 0, value * -90f));
        }
    }

    public PipeType Type => _type;

    /// <summary>The shape as the puzzle's rules name it; a shape the game does not know opens nothing.</summary>
    public byte Shape => _type switch
    {
        PipeType.Straight => Grid.Straight,
        PipeType.Round => Grid.Round,
        _ => Grid.Empty,
    };
    public bool IsPlaying => _isPlaying;
    public Animator? PipeAnimator => _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        BindFillEvents();
    }

    public bool ConnectsUp() => Grid.Opens(Shape, _rotations, Grid.Top);

    public bool ConnectsDown() => Grid.Opens(Shape, _rotations, Grid.Bottom);

    public bool ConnectsLeft() => Grid.Opens(Shape, _rotations, Grid.Left);

    public bool ConnectsRight() => Grid.Opens(Shape, _rotations, Grid.Right);

    /// <summary>Whether the piece already opens the sides that the count <paramref name="wanted"/> opens.</summary>
    public bool StandsAs(int wanted) => Grid.StandsRight(Shape, _rotations, wanted);

    /// <summary>A touch from the board input, or from a ghost for the piece under it.</summary>
    public void OnTouched()
    {
        // The first finger over the interface (a button, a panel) never reaches the board.
        if (Input.TouchCount > 0 && EventSystem.Current.IsPointerOverGameObject(Input.GetTouch(0).FingerId)) return;
        if (EventSystem.Current.IsPointerOverGameObject()) return;
        OnKeyTouched();
    }

    /// <summary>
    /// The key that turns the focused piece: a touch as a finger's, but the mouse pointer plays
    /// no part, since the key goes to the cell the ring shows wherever the pointer rests.
    /// </summary>
    public void OnKeyTouched()
    {
        // While the hint offer panel shows, the board turns nothing.
        if (ShopMenu.Instance is { IsShowing: true }) return;
        // A piece takes no new touch until its turn has ended.
        if (_isPlaying) return;
        if (_disabled && _parent != null && _parent.GameObject.IsAlive)
        {
            _parent.OnKeyTouched();
            return;
        }
        StartCoroutine(Touched());
    }

    /// <summary>The quarter turn: counted and reported at once, then shown by the tween.</summary>
    public IEnumerator Touched()
    {
        _isPlaying = true;
        _rotations = Grid.NextCount(_rotations);
        SoundManager.Instance?.PlayTurn();
        GameManager.Instance?.PipeTouched(this);
        TweenRotation.RotateBy(GameObject, new Vector3(0, 0, -90), _rotationTime);
        do
        {
            yield return WaitForEndOfFrame.Instance;
        }
        while (TweenRotation.IsPlaying(GameObject));
        _isPlaying = false;
    }
}
