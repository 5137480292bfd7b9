using System.Collections;
using Waterworks.Engine;

namespace Waterworks.Game.Board;

/// <summary>The water running through one piece at a level's end.</summary>
public sealed partial class Pipe
{
    /// <summary>The trigger whose clip runs the water from the top end of the piece (the top at count 0) to its other end.</summary>
    public const string FillTopBottom = "Fill_TopBottom";
    /// <summary>The trigger whose clip runs the water from the piece's other end back to its top end.</summary>
    public const string FillBottomTop = "Fill_BottomTop";
    /// <summary>The event the fill clips raise when the water has reached the far end.</summary>
    public const string FinishedFillingEvent = "FinishedFilling";

    private bool _isFilling;

    /// <summary>True from the moment the water enters the piece until its clip has reported its end.</summary>
    public bool IsFilling => _isFilling;

    /// <summary>
    /// Plays the fill from the side the water comes in through, and waits for the clip's end event.
    /// A piece whose clip never reports holds the whole pipeline's fill here.
    /// </summary>
    public IEnumerator Fill(Direction from)
    {
        _animator?.SetTrigger(FillTrigger(from, _type, _rotations));
        _isFilling = true;
        do
        {
            yield return WaitForEndOfFrame.Instance;
        }
        while (_isFilling);
    }

    /// <summary>Called by the end event of the fill clips.</summary>
    public void FinishedFilling() => _isFilling = false;

    /// <summary>
    /// Which end the water starts at, for a piece that opens toward <paramref name="from"/>. The
    /// clips are drawn in the piece's own space at count 0, so the count decides which of its two
    /// ends now faces the incoming water.
    /// </summary>
    public static string FillTrigger(Direction from, PipeType type, int rotations)
    {
        bool straight = type == PipeType.Straight;
        return from switch
        {
            Direction.Top => rotations == 0 ? FillTopBottom : FillBottomTop,
            Direction.Bottom => rotations == (straight ? 0 : 1) ? FillBottomTop : FillTopBottom,
            Direction.Left => rotations == (straight ? 1 : 2) ? FillBottomTop : FillTopBottom,
            _ => rotations == 1 ? FillTopBottom : FillBottomTop,
        };
    }

    // The clips are shared by every copy of a template; each copy binds its own end event.
    private void BindFillEvents() => _animator?.BindEvent(FinishedFillingEvent, FinishedFilling);
}
