using System.Numerics;
using Waterworks.Engine;

namespace Waterworks.Icons;

/// <summary>
/// A canvas that paints into memory, with no window or graphics driver: for the game's icon,
/// which the packages need as files before any window exists. Each shape is tested at 4 x 4 points
/// a pixel in its own coordinates, so edges are smooth at 16 pixels as at 1024, and the same
/// drawing gives the same pixels on every machine. Text is not drawn.
/// </summary>
public sealed class PixelCanvas : ICanvas
{
    private const int Samples = 4;
    private readonly float[] _premultiplied; // r, g, b, a a pixel, rows from the top
    private readonly Stack<Matrix3x2> _transforms = new();
    private readonly Stack<Color> _tints = new();
    private Matrix3x2 _m;
    private Color _tint = Color.White;

    /// <param name="toPixels">From design units (y up) to pixels (y down, origin at the top left).</param>
    public PixelCanvas(int width, int height, Matrix3x2 toPixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs pixels");
        Width = width;
        Height = height;
        _premultiplied = new float[width * height * 4];
        _m = toPixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The picture as RGBA bytes, not premultiplied, rows from the top.</summary>
    public byte[] Rgba()
    {
        var bytes = new byte[_premultiplied.Length];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = _premultiplied[i + 3];
            for (int k = 0; k < 3; k++) bytes[i + k] = a > 0 ? ToByte(_premultiplied[i + k] / a) : (byte)0;
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void PushTransform(Matrix3x2 transform)
    {
        _transforms.Push(_m);
        _m = transform * _m;
    }

    public void PopTransform()
    {
        if (_transforms.Count > 0) _m = _transforms.Pop();
    }

    public void PushTint(Color tint)
    {
        _tints.Push(_tint);
        _tint *= tint;
    }

    public void PopTint()
    {
        if (_tints.Count > 0) _tint = _tints.Pop();
    }

    public void FillRect(Vector2 min, Vector2 size, Color color) => FillGradientRect(min, size, color, color);

    public void FillGradientRect(Vector2 min, Vector2 size, Color bottom, Color top)
    {
        var max = min + size;
        Fill(min, max, p => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y,
            p => Color.Lerp(bottom, top, size.Y == 0 ? 0 : (p.Y - min.Y) / size.Y));
    }

    public void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color)
    {
        var half = size / 2;
        var centre = min + half;
        radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        Fill(min, min + size, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) <= radius;
        }, _ => color);
    }

    public void FillCircle(Vector2 center, float radius, Color color) => FillRing(center, 0, radius, 0, 360, color);

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (outerRadius <= 0 || endDegrees == startDegrees) return;
        float from = MathF.Min(startDegrees, endDegrees), sweep = MathF.Abs(endDegrees - startDegrees);
        float inner2 = innerRadius * innerRadius, outer2 = outerRadius * outerRadius;
        Fill(center - new Vector2(outerRadius), center + new Vector2(outerRadius), p =>
        {
            var d = p - center;
            float r2 = d.LengthSquared();
            if (r2 > outer2 || r2 < inner2) return false;
            if (sweep >= 360) return true;
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - from;
            a %= 360;
            if (a < 0) a += 360;
            return a <= sweep;
        }, _ => color);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        var d = to - from;
        float length2 = d.LengthSquared();
        if (length2 < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * thickness / 2;
        Fill(Vector2.Min(Vector2.Min(from + n, from - n), Vector2.Min(to + n, to - n)), Vector2.Max(Vector2.Max(from + n, from - n), Vector2.Max(to + n, to - n)), p =>
        {
            float t = Vector2.Dot(p - from, d) / length2;
            float across = MathF.Abs(Vector2.Dot(p - from, n)) / n.LengthSquared();
            return t >= 0 && t <= 1 && across <= 1;
        }, _ => color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        var corners = points.ToArray();
        var min = corners[0];
        var max = corners[0];
        foreach (var p in corners)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // Crossings of a ray to the right: inside after an odd number.
        Fill(min, max, p =>
        {
            bool inside = false;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                var (a, b) = (corners[i], corners[j]);
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
            }
            return inside;
        }, _ => color);
    }

    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center, string? font = null) { }

    public float MeasureText(string text, float size, string? font = null) => 0;

    /// <summary>
    /// Paints a shape given by its bounds and an inside test in the current transform: each pixel
    /// in the bounds takes the colour in the share of its sample points that fall inside.
    /// </summary>
    private void Fill(Vector2 min, Vector2 max, Func<Vector2, bool> inside, Func<Vector2, Color> colourAt)
    {
        if (!Matrix3x2.Invert(_m, out var toLocal)) return;
        var a = Vector2.Transform(min, _m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), _m);
        var c = Vector2.Transform(max, _m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), _m);
        var low = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var high = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        int x0 = Math.Max(0, (int)MathF.Floor(low.X)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(high.X));
        int y0 = Math.Max(0, (int)MathF.Floor(low.Y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(high.Y));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside(Vector2.Transform(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples), toLocal))) hits++;
                if (hits == 0) continue;
                var colour = colourAt(Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), toLocal)) * _tint;
                Blend(y * Width + x, colour, colour.A * hits / (float)(Samples * Samples));
            }
        }
    }

    private void Blend(int pixel, Color colour, float alpha)
    {
        int i = pixel * 4;
        float keep = 1 - alpha;
        _premultiplied[i] = colour.R * alpha + _premultiplied[i] * keep;
        _premultiplied[i + 1] = colour.G * alpha + _premultiplied[i + 1] * keep;
        _premultiplied[i + 2] = colour.B * alpha + _premultiplied[i + 2] * keep;
        _premultiplied[i + 3] = alpha + _premultiplied[i + 3] * keep;
    }
}
