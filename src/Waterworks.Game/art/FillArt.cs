using System.Collections.Concurrent;
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;

namespace Waterworks.Game.Art;

/// <summary>
/// The water running through a piece's bore: the clips of the two fill triggers, drawn in the
/// piece's own space at count 0 over its sprite, so they turn with it. The front is a bright,
/// rounded head of water; behind it the bore stays full, with a shine along one wall, a deeper
/// blue along the other and glints drifting with the flow.
/// </summary>
public static class FillArt
{
    /// <summary>Seconds the water takes to cross one piece.</summary>
    public const float Duration = 0.16f;
    private const float Radius = PipeArt.BoreWidth / 2;
    private const float GlintSpacing = 17f;

    /// <summary>Gives a piece template's animator the two fill clips, each ending in the piece's end event.</summary>
    public static void AddFillClips(Animator animator, Pipe.PipeType shape, float duration = Duration)
    {
        bool round = shape == Pipe.PipeType.Round;
        animator.AddTrigger(Pipe.FillTopBottom, Clip(Pipe.FillTopBottom, round, fromTop: true, duration));
        animator.AddTrigger(Pipe.FillBottomTop, Clip(Pipe.FillBottomTop, round, fromTop: false, duration));
    }

    // One clip for each shape, way and pace, whatever the number of pieces and boards built: the
    // window keeps one picture of its last frame for all of them, and none is left behind when
    // the board is built again.
    private static readonly ConcurrentDictionary<(string Name, bool Round, bool FromTop, float Duration), AnimationClip> Clips = new();

    private static AnimationClip Clip(string name, bool round, bool fromTop, float duration) =>
        Clips.GetOrAdd((name, round, fromTop, duration), static key =>
        {
            var bore = new BorePath(key.Round, key.FromTop);
            return new AnimationClip(key.Name, key.Duration, (canvas, progress) => DrawWater(canvas, bore, progress), Pipe.FinishedFillingEvent);
        });

    /// <summary>The bore filled from its entry end to a share of its length.</summary>
    public static void DrawWater(ICanvas c, BorePath bore, float progress)
    {
        float p = Math.Clamp(progress, 0, 1);
        float front = p * bore.Length;
        if (front <= 0.01f) return;
        // The head flattens as it reaches the far end, where it meets the next piece's water.
        float cap = Math.Min(Radius, front) * Math.Clamp((1 - p) / 0.12f, 0, 1);
        float body = front - cap;

        bore.Band(c, 0, front - cap * 0.5f, -Radius, Radius, Palette.Water);
        bore.Band(c, 0, body, Radius - 3.5f, Radius, Palette.WaterDeep);
        bore.Band(c, 0, body, -Radius + 2f, -Radius + 4.5f, Palette.WaterLight.WithAlpha(0.8f));

        // Glints drift at half the speed of the front, so the water shows it moves.
        float drift = front * 0.5f;
        float phase = drift % GlintSpacing;
        int k = -(int)(drift / GlintSpacing);
        for (float s = phase + 3; s < body - 9; s += GlintSpacing, k++)
        {
            float off = (k & 1) == 0 ? -2.5f : 0.5f;
            bore.Band(c, s, s + 7, off, off + 2f, Palette.WaterLight.WithAlpha(0.6f));
        }

        if (cap <= 0.2f) return;
        float glow = Math.Clamp((1 - p) / 0.2f, 0, 1);
        Head(c, bore, body, cap, Palette.Water);
        Head(c, bore, body - 1.5f, cap * 0.75f, Palette.WaterLight.WithAlpha(0.35f + 0.45f * glow), 0.7f);
        var (centre, _) = bore.At(body + cap * 0.15f);
        c.FillCircle(centre + bore.Across(body) * -2.5f, 1.8f, Color.White.WithAlpha(0.85f * glow));
    }

    // The rounded head of the water: half an ellipse reaching `depth` ahead of `at`.
    private static void Head(ICanvas c, BorePath bore, float at, float depth, Color color, float width = 1f)
    {
        var (centre, along) = bore.At(at);
        var across = bore.Across(at);
        Span<Vector2> points = stackalloc Vector2[13];
        for (int i = 0; i < points.Length; i++)
        {
            float a = (-90f + 180f * i / (points.Length - 1)) * MathF.PI / 180f;
            points[i] = centre + along * (MathF.Cos(a) * depth) + across * (MathF.Sin(a) * Radius * width);
        }
        c.FillPolygon(points, color);
    }
}
