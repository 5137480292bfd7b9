using System.Collections;
using KorvaneUtils;
using Waterworks.Engine;

namespace Waterworks.Game.Board;

/// <summary>The water running through the finished pipeline, piece after piece.</summary>
public sealed partial class PipeMatrix
{
    /// <summary>
    /// Walks the pipeline from the inlet, fed from above, to the outlet and lets each piece fill
    /// in turn, each only after the one before it has reported its end; ends one frame after the
    /// outlet. The level controller calls it once the path is whole and board input is off.
    /// </summary>
    public IEnumerator Fill()
    {
        var previous = BoardShape.AboveInlet;
        var current = _start;
        var outlet = PipeAt(_end);
        // A whole path visits each cell once; the bound only matters for a board that was never
        // checked, where the walk could run off the pieces or circle for ever.
        for (int steps = 0; steps < _rows * _columns; steps++)
        {
            var pipe = PipeAt(current);
            if (pipe == null || !pipe.GameObject.IsAlive) yield break;
            yield return pipe.StartCoroutine(pipe.Fill(GetFromDirection(previous, current)));
            // The board was built anew while this piece filled: the water of the old one stops.
            if (PipeAt(current) != pipe) yield break;
            if (pipe == outlet)
            {
                yield return null;
                yield break;
            }
            var next = GetNextPosition(previous, current);
            previous = current;
            current = next;
        }
    }
}
