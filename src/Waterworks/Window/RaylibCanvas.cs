using System.Numerics;
using Raylib_cs;
using Waterworks.Engine;
using EColor = Waterworks.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Waterworks.Window;

/// <summary>
/// Draws the game's canvas with raylib. Every point is transformed here, from design units
/// (y up) through the nested transforms to window pixels, and shapes go out as triangles.
/// </summary>
public sealed partial class RaylibCanvas : ICanvas
{
    private readonly Stack<Matrix3x2> _transforms = new();
    private readonly Stack<EColor> _tints = new();
    private readonly FontCache _fonts;
    private readonly ArtCache _art = new();
    private readonly TriangleList _triangles = new();
    private Matrix3x2 _m;
    private EColor _tint = EColor.White;
    // Where shapes go while a picture is being made: recorded, not drawn.
    private TriangleList? _recording;
    private bool _premultiplied;
    private float _windowScale = 1;
    private Vector2 _window;
    // The static layer: its picture, what it showed and at which window size.
    private RenderTexture2D _layer;
    private long _layerSignature;
    private Vector2 _layerWindow;
    private Matrix3x2 _beforeLayer;
    // The frame's draws, recorded as they are asked for and made at its end (see RaylibCanvas.Frames.cs).
    private FrameRecord _frame = new();

    public RaylibCanvas(FontCache fonts) => _fonts = fonts;

    /// <summary>The kept pictures: how many were made since the window's scale last changed, and how often they were all remade.</summary>
    internal ArtCache Art => _art;

    /// <summary>Starts a frame: design space mapped onto the window by the camera's scale and offset.</summary>
    /// <param name="clear">The colour of the window where nothing is drawn: it is cleared to it unless the static layer covers it all.</param>
    public void Begin(Camera camera, RColor clear)
    {
        _clear = clear;
        _cleared = false;
        StartFrameBudget();
        _transforms.Clear();
        _tints.Clear();
        _clips.Clear();
        _clip = null;
        _tint = EColor.White;
        float s = camera.Scale;
        var centre = camera.Offset + Camera.DesignSize * s / 2;
        _m = new Matrix3x2(s, 0, 0, -s, centre.X, centre.Y);
        _windowScale = s;
        _window = camera.ScreenSize;
        _art.UseWindowScale(s);
        DropPictureOfOtherScale();
        BeginRecord();
        _recording = null;
        _premultiplied = false;
    }

    /// <summary>
    /// Ends a frame: its draws are made, only where they changed since the frame before when the
    /// window as it was is kept. A frame in which nothing changed draws nothing at all, unless
    /// <paramref name="redraw"/> asks for the window's picture again.
    /// </summary>
    /// <returns>Whether the window was drawn, and so has a picture to swap in.</returns>
    public bool End(bool redraw = false)
    {
        EnsureCleared();
        UseStraightAlpha();
        MakePieces();
        bool drawn = DrawRecord(redraw);
        ReleaseScratchWhenDone();
        return drawn;
    }

    public void PushTransform(Matrix3x2 transform)
    {
        _transforms.Push(_m);
        _m = transform * _m;
    }

    public void PopTransform()
    {
        if (_transforms.Count > 0) _m = _transforms.Pop();
    }

    public void PushTint(EColor tint)
    {
        _tints.Push(_tint);
        _tint = _tint * tint;
    }

    public void PopTint()
    {
        if (_tints.Count > 0) _tint = _tints.Pop();
    }

    private float Scale => MathF.Sqrt(MathF.Abs(_m.M11 * _m.M22 - _m.M12 * _m.M21));

    // Everything drawn as it goes (shapes and text) converts its colour first, so this is where
    // a new draw starts and the premultiplied blending of the kept pictures gives way to the usual one.
    private RColor Convert(EColor c)
    {
        if (_recording == null)
        {
            _frame.Break();
            BeforeDrawing();
        }
        var t = c * _tint;
        return new RColor(ToByte(t.R), ToByte(t.G), ToByte(t.B), ToByte(t.A));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private Vector2 P(Vector2 p) => Vector2.Transform(p, _m);

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor ca, RColor cb, RColor cc)
    {
        if (_recording != null) _recording.Add(a, b, c, ca, cb, cc);
        else _frame.AddTriangle(a, b, c, ca, cb, cc, State);
    }

    /// <summary>The blending and clip a draw asked for now is made with.</summary>
    private DrawState State => _clip is { } r ? new(_premultiplied, true, r.X, r.Y, r.W, r.H) : new(_premultiplied, false, 0, 0, 0, 0);

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor ca, RColor cb, RColor cc, RColor cd)
    {
        var (pa, pb, pc, pd) = (P(a), P(b), P(c), P(d));
        if (_recording == _layerTriangles && !_layerCovered) _layerCovered = CoversLayer(pa, pb, pc, pd, ca, cb, cc, cd);
        Triangle(pa, pb, pc, ca, cb, cc);
        Triangle(pa, pc, pd, ca, cc, cd);
    }

    public void FillRect(Vector2 min, Vector2 size, EColor color)
    {
        var c = Convert(color);
        Quad(min, min + new Vector2(size.X, 0), min + size, min + new Vector2(0, size.Y), c, c, c, c);
    }

    public void FillGradientRect(Vector2 min, Vector2 size, EColor bottom, EColor top)
    {
        var b = Convert(bottom);
        var t = Convert(top);
        Quad(min, min + new Vector2(size.X, 0), min + size, min + new Vector2(0, size.Y), b, b, t, t);
    }

    private int Segments(float radius, float degrees) =>
        Math.Clamp((int)MathF.Ceiling(radius * Scale * MathF.Abs(degrees) / 360f * 0.9f), 3, 180);

    public void FillRoundedRect(Vector2 min, Vector2 size, float radius, EColor color)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(size.X, size.Y) / 2));
        if (radius < 0.5f)
        {
            FillRect(min, size, color);
            return;
        }
        // At most four corners of 181 points each: on the stack, not a new list per rectangle.
        int n = Segments(radius, 90);
        Span<Vector2> points = stackalloc Vector2[4 * (n + 1)];
        var max = min + size;
        int at = 0;
        Corner(points, ref at, n, new Vector2(max.X - radius, max.Y - radius), radius, 0);
        Corner(points, ref at, n, new Vector2(min.X + radius, max.Y - radius), radius, 90);
        Corner(points, ref at, n, new Vector2(min.X + radius, min.Y + radius), radius, 180);
        Corner(points, ref at, n, new Vector2(max.X - radius, min.Y + radius), radius, 270);
        FillPolygon(points, color);
    }

    private static void Corner(Span<Vector2> points, ref int at, int n, Vector2 centre, float radius, float start)
    {
        for (int i = 0; i <= n; i++)
        {
            float a = (start + 90f * i / n) * MathF.PI / 180f;
            points[at++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    public void FillCircle(Vector2 center, float radius, EColor color) => FillRing(center, 0, radius, 0, 360, color);

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, EColor color)
    {
        if (outerRadius <= 0 || endDegrees == startDegrees) return;
        var c = Convert(color);
        int n = Segments(outerRadius, endDegrees - startDegrees);
        var pc = P(center);
        for (int i = 0; i < n; i++)
        {
            float a0 = (startDegrees + (endDegrees - startDegrees) * i / n) * MathF.PI / 180f;
            float a1 = (startDegrees + (endDegrees - startDegrees) * (i + 1) / n) * MathF.PI / 180f;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            if (innerRadius <= 0) Triangle(pc, P(center + d0 * outerRadius), P(center + d1 * outerRadius), c, c, c);
            else Quad(center + d0 * innerRadius, center + d0 * outerRadius, center + d1 * outerRadius, center + d1 * innerRadius, c, c, c, c);
        }
    }

    public void Line(Vector2 from, Vector2 to, float thickness, EColor color)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-8f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * thickness / 2;
        var c = Convert(color);
        Quad(from + n, to + n, to - n, from - n, c, c, c, c);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, EColor color)
    {
        if (points.Length < 3) return;
        var c = Convert(color);
        var p0 = P(points[0]);
        for (int i = 1; i < points.Length - 1; i++) Triangle(p0, P(points[i]), P(points[i + 1]), c, c, c);
    }

    // Text: shaped lines, their glyphs drawn by index from the atlas as textured quads through the
    // current transform, so turned and scaled labels stay sharp.

    public void Text(string text, Vector2 position, float size, EColor color, TextAlign align = TextAlign.Center, string? font = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        // A picture with letters in it is not kept: its art is drawn as it goes every frame.
        if (_recording != null)
        {
            _recording.Unkeepable = true;
            return;
        }
        var shaped = _fonts.Shaper.Shape(text, font);
        if (shaped == null) return;
        float em = size * TextShaper.EmPerSize;
        float pixelsPerEm = em * Scale;
        int raster = (int)MathF.Round(pixelsPerEm);
        if (raster < 1) return;
        float width = shaped.Width * em;
        float x = position.X + align switch
        {
            TextAlign.Left => 0,
            TextAlign.Right => -width,
            _ => -width / 2,
        };
        // The line's box, from the font's descender to its ascender, is centred on the position.
        float baseline = position.Y - (shaped.Face.Ascender + shaped.Face.Descender) / 2 * em;
        var c = Convert(color);
        foreach (var g in shaped.Glyphs)
        {
            if (!_fonts.Glyph(g.Face, g.Glyph, raster, out var placed)) continue;
            float unit = em / placed.PixelsPerEm;
            var pen = new Vector2(x + g.X * em, baseline + g.Y * em);
            var topLeft = pen + new Vector2(placed.Left, placed.Top) * unit;
            var w = placed.Source.Width * unit;
            var h = placed.Source.Height * unit;
            GlyphQuad(placed, topLeft, w, h, c);
        }
    }

    private void GlyphQuad(AtlasGlyph placed, Vector2 topLeft, float w, float h, RColor c)
    {
        float size = placed.Texture.Width;
        float u0 = placed.Source.X / size, v0 = placed.Source.Y / size;
        float u1 = (placed.Source.X + placed.Source.Width) / size, v1 = (placed.Source.Y + placed.Source.Height) / size;
        TexturedQuad(placed.Texture.Id, P(topLeft), P(topLeft + new Vector2(0, -h)), P(topLeft + new Vector2(w, -h)), P(topLeft + new Vector2(w, 0)), c, u0, v0, u1, v1);
    }

    public float MeasureText(string text, float size, string? font = null) =>
        string.IsNullOrEmpty(text) ? 0 : _fonts.Shaper.Measure(text, size, font);

    private readonly Stack<(int X, int Y, int W, int H)?> _clips = new();
    private (int X, int Y, int W, int H)? _clip;

    public void PushClip(Vector2 min, Vector2 size)
    {
        var a = P(min);
        var b = P(min + size);
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X)), y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y));
        int x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X)), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y));
        if (_clip is { } outer)
        {
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.W);
            y1 = Math.Min(y1, outer.Y + outer.H);
        }
        _clips.Push(_clip);
        SetClip((x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
    }

    public void PopClip() => SetClip(_clips.Count > 0 ? _clips.Pop() : null);

    // The draws that follow are made inside it.
    private void SetClip((int X, int Y, int W, int H)? clip) => _clip = clip;
}
