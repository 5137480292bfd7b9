using Waterworks.Engine;

namespace Waterworks.Commands;

/// <summary>
/// The rules a label's text must keep as the window lays it out: not shrunk below 70% of its
/// designed size, not clipped, clear of its button's edges by the caption padding, and no short
/// word left alone on the last line of a wrapped text.
/// </summary>
public static class LabelFit
{
    /// <summary>The smallest share of its designed size a label may be shrunk to.</summary>
    public const float SmallestShrink = 0.7f;

    /// <summary>A last line of one word narrower than this share of the widest line reads as a word left behind.</summary>
    public const float WidowShare = 0.4f;

    /// <summary>What is wrong with the label's text as it stands, or null when it fits.</summary>
    public static string? Fault(UIText label, ICanvas canvas)
    {
        float shrink = label.FittedSize(canvas) / label.FontSize;
        bool clipped = !label.ShrinkToFit
            && (label.NaturalWidth(canvas) > label.Size.X + 0.5f || label.Wrap && label.Size.Y > 0 && label.NaturalHeight(canvas) > label.Size.Y + 0.5f);
        if (clipped) return "clipped";
        if (shrink < SmallestShrink - 1e-4f) return $"shrunk to {shrink * 100:0}%";
        float room = RoomToButtonEdge(label, canvas);
        if (room < UIButton.CaptionPadding - 0.25f) return $"{Math.Max(room, 0):0} units from its button's edge (less than {UIButton.CaptionPadding:0})";
        if (Widow(label, canvas) is { } widow) return $"wrapped with \"{widow}\" alone on its last line";
        return null;
    }

    /// <summary>
    /// The least room between the drawn letters and the edges of the button the label captions
    /// (its parent); infinite for a label that is no button's caption.
    /// </summary>
    public static float RoomToButtonEdge(UIText label, ICanvas canvas)
    {
        var button = label.GameObject.Parent?.GetComponent<UIButton>();
        if (button == null) return float.PositiveInfinity;
        float size = label.FittedSize(canvas), scale = size / label.FontSize;
        int lines = label.Lines(canvas).Count;
        float width = label.NaturalWidth(canvas) * scale;
        float height = size * ((lines - 1) * UIText.LineSpacing + 1);
        var offset = label.GameObject.LocalPosition;
        float across = (button.Size.X - width) / 2 - Math.Abs(offset.X);
        float up = (button.Size.Y - height) / 2 - Math.Abs(offset.Y);
        return Math.Min(across, up);
    }

    /// <summary>The last line of a wrapped label when it is one short word on its own; null otherwise.</summary>
    public static string? Widow(UIText label, ICanvas canvas)
    {
        if (!label.Wrap) return null;
        var lines = label.Lines(canvas);
        if (lines.Count < 2) return null;
        var last = lines[^1];
        for (int i = 1; i < last.Length; i++)
            if (last[i] == ' ' || TextScripts.BreaksBetween(last[i - 1], last[i])) return null;
        float widest = lines.Max(line => canvas.MeasureText(line, label.FontSize, label.Font));
        return canvas.MeasureText(last, label.FontSize, label.Font) < WidowShare * widest ? last : null;
    }
}
