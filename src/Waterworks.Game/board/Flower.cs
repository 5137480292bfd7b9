using System.Collections;
using Waterworks.Engine;

namespace Waterworks.Game.Board;

/// <summary>
/// The flower beside the board: full bloom at a level's start, one stage lower each time the
/// share of moves left drops by a stage's worth, and back to full bloom when the level is won.
/// </summary>
public sealed class Flower : Component
{
    /// <summary>The stages, from the most wilted (index 0) to full bloom (the last).</summary>
    internal Sprite[] _sprites = [];
    private SpriteRenderer? _spriteRend;
    private int _currentSprite;
    private float _percentage;

    /// <summary>The stage now set; below 0 when the flower has been lowered past its last stage.</summary>
    internal int CurrentSprite => _currentSprite;

    protected override void Awake()
    {
        _spriteRend = GetComponent<SpriteRenderer>();
    }

    /// <summary>Full bloom again, as at the start of a level.</summary>
    public void Reset()
    {
        _currentSprite = _sprites.Length - 1;
        Show(_currentSprite);
        _percentage = 1;
    }

    /// <summary>
    /// The share of moves left. The flower drops one stage at most per call, however far the
    /// share has fallen, and never climbs back here.
    /// </summary>
    public float Percentage
    {
        set
        {
            int n = _sprites.Length;
            // One stage or none leaves nothing to step between.
            if (n < 2) return;
            if (_percentage - value >= 1f / n)
            {
                Grow(-1);
                _percentage = (float)_currentSprite / (n - 1);
            }
        }
    }

    /// <summary>
    /// Climbs back, a stage every 0.1 seconds, to the stage that a share of moves left shows
    /// (full bloom at a share of 1 or more), as when extra moves are given; from there it wilts
    /// on as ever. A flower already at or above that stage stays.
    /// </summary>
    public void Recover(float share)
    {
        int n = _sprites.Length;
        if (n < 2 || float.IsNaN(share)) return;
        // The stage Percentage would have lowered the flower to from full bloom at this share.
        int target = share >= 1 ? n - 1 : Math.Clamp(n - 1 - (int)MathF.Floor((1 - share) * n), 0, n - 1);
        if (target <= _currentSprite) return;
        _percentage = (float)target / (n - 1);
        // A flower counted below its first picture climbs from that picture, so the first step shows.
        _currentSprite = Math.Max(0, _currentSprite);
        StartCoroutine(GrowTo(target));
    }

    private IEnumerator GrowTo(int target)
    {
        while (_currentSprite < target)
        {
            Grow(1);
            yield return new WaitForSeconds(0.1f);
        }
    }

    private void Grow(int value)
    {
        _currentSprite += value;
        Show(Math.Max(0, Math.Min(_sprites.Length - 1, _currentSprite)));
    }

    /// <summary>Up one stage every 0.1 seconds, the first at once, until full bloom.</summary>
    public IEnumerator GrowToFull()
    {
        while (_currentSprite < _sprites.Length - 1)
        {
            Grow(1);
            yield return new WaitForSeconds(0.1f);
        }
        yield return null;
    }

    private void Show(int stage)
    {
        if (_spriteRend == null) return;
        _spriteRend.Sprite = stage >= 0 && stage < _sprites.Length ? _sprites[stage] : null;
    }
}
