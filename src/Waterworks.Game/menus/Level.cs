using System.Collections;
using System.Globalization;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Game.Sound;

namespace Waterworks.Game.Menus;

/// <summary>
/// One level tile of the level page: its number, lock and stars. A touch remembers the level, and
/// on an open tile turns the wheel half a turn and then starts the level; a locked tile shakes
/// instead, and the keys' focus passes it by.
/// </summary>
public sealed class Level : Component
{
    public UIText? _text;
    public GameObject? _lock;
    public Stars? _stars;
    public GameObject? _wheel;
    /// <summary>The mark of a level won in the fewest moves.</summary>
    public GameObject? _perfect;
    // One start per tile: a second touch while the wheel turns turns it on, but starts nothing more.
    private bool _starting;

    /// <summary>The level number its label shows; 0 when the label holds no number.</summary>
    public int Number => int.TryParse(_text?.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public bool IsLocked
    {
        get => _lock != null && _lock.ActiveSelf;
        set
        {
            _lock?.SetActive(value);
            if (GameObject.GetComponent<UIButton>() is { } button) button.Focusable = !value;
        }
    }

    public int Stars
    {
        get => _stars?.NumberOfStars ?? 0;
        set => _stars?.SetStars(value);
    }

    public bool IsPerfect
    {
        get => _perfect != null && _perfect.ActiveSelf;
        set => _perfect?.SetActive(value);
    }

    public void Touched()
    {
        PlayerPrefs.SetInt(PrefKeys.Level, Number);
        if (IsLocked)
        {
            Shake.Start(GameObject);
            SoundManager.Instance?.PlayEffect(SoundEffects.Locked);
        }
        StartCoroutine(LevelSelected());
    }

    private IEnumerator LevelSelected()
    {
        if (IsLocked) yield break;
        if (_wheel != null)
        {
            _wheel.SetActive(true);
            TweenRotation.RotateBy(_wheel, new Vector3(0, 0, -180), 1f);
            while (TweenRotation.IsPlaying(_wheel)) yield return WaitForEndOfFrame.Instance;
        }
        if (_starting) yield break;
        _starting = true;
        SceneManager.LoadScene(GameScene.Name);
    }
}
