using System.Collections;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Progress;

namespace Waterworks.Game.Menus;

/// <summary>
/// One world tile of the world page: it shows the world's lock state and star rating, and a touch
/// on an open world remembers it, turns the tile's wheel half a turn and moves the carousel on.
/// </summary>
public sealed class World : Component
{
    private WorldState _state = WorldState.Locked;
    public int WorldNumber = -1;
    public UIText? WorldLabel;
    public Sprite? _lockedSprite;
    public Sprite? _unlockedSprite;
    public GameObject? _lock;
    public GameObject? _grid;
    public UIText? _number;
    public Stars? _stars;
    /// <summary>How many of the world's levels are won, out of all of them ("13/100").</summary>
    public UIText? _won;
    public GameObject? _wheel;
    private bool _isPlaying;
    private WorldButton? _button;
    public GameObject? _hightlight;

    public int Number => WorldNumber + 1;

    public bool IsPlaying => _isPlaying;

    public WorldState State
    {
        get => _state;
        set
        {
            _state = value;
            bool open = value == WorldState.Unlocked;
            var button = _button?.Button ?? GetComponent<UIButton>();
            if (button != null) button.Sprite = open ? _unlockedSprite : _lockedSprite;
            _lock?.SetActive(!open);
            _grid?.SetActive(open);
            _number?.GameObject.SetActive(open);
        }
    }

    public int Stars
    {
        set => _stars?.SetStars(value);
    }

    /// <summary>The levels won, shown over the world's number of levels; numbers need no translation.</summary>
    public int LevelsWon
    {
        set
        {
            if (_won != null) _won.Text = Numbers.Text(value) + "/" + Numbers.Text(BoardShape.LevelsPerWorld);
        }
    }

    protected override void Awake() => _button = GetComponent<WorldButton>();

    public void Touched()
    {
        if (_isPlaying) return;
        switch (_state)
        {
            case WorldState.Unlocked:
                PlayerPrefs.SetInt(PrefKeys.World, Number);
                PlayerPrefs.SetString(PrefKeys.WorldName, WorldLabel?.Text ?? "");
                StartCoroutine(LevelSelectRoutine());
                break;
            case WorldState.Unlockable:
                State = WorldState.Unlocked;
                SaveGameManager.SaveWorldUnlocked(Number);
                break;
        }
    }

    private IEnumerator LevelSelectRoutine()
    {
        _isPlaying = true;
        // With calm motion the wheel stays still and the page changes at once.
        if (_wheel != null && !Settings.PlayerSettings.ReducedMotion)
        {
            _wheel.SetActive(true);
            TweenRotation.RotateBy(_wheel, new Vector3(0, 0, -180), 1f);
            while (TweenRotation.IsPlaying(_wheel)) yield return WaitForEndOfFrame.Instance;
            _wheel.SetActive(false);
        }
        var carousel = UIManager.Instance;
        carousel?.SetMenu(carousel.CurrentIndex + 1);
        _isPlaying = false;
    }

    public void OnPointerDown()
    {
        if (_state == WorldState.Locked) _hightlight?.SetActive(true);
    }

    public void OnPointerExit()
    {
        if (_state == WorldState.Locked) _hightlight?.SetActive(false);
    }

    public void OnPointerUp()
    {
        if (_state == WorldState.Locked) _hightlight?.SetActive(false);
    }
}
