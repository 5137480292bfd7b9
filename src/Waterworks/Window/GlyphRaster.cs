/*
 * Turns glyph outlines into 8-bit coverage bitmaps. Render asks Outline for straight edges, and
 * Outline has HarfBuzz walk the glyph and call the static callbacks at the end of the class. These
 * find the call's own OutlineSink through the data pointer, and the sink cuts curves into edges in
 * font units. Render then sizes the bitmap from the edges, lets Edge record each one as changes in
 * coverage, and sums those changes into alpha bytes. The only state shared between calls is the
 * callback table, which is frozen once built.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Waterworks.Window;

/// <summary>A glyph's coverage: one byte per pixel, rows top down, and where its top-left pixel lies from the pen (x right, y up).</summary>
public sealed class GlyphBitmap(int width, int height, int left, int top, byte[] alpha)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int Left { get; } = left;
    /// <summary>
    /// The upper edge of the first row, so row r covers the heights from Top - r - 1 to Top - r.
    /// </summary>
    public int Top { get; } = top;
    /// <summary>
    /// Pixel (x, y) is at y * Width + x, with no padding between rows.
    /// </summary>
    public byte[] Alpha { get; } = alpha;
}

/// <summary>
/// Draws a glyph by its index, from the same font the shaper used: HarfBuzz gives the outline (its
/// lines and curves, TrueType or CFF alike), and an area-coverage scanline fill turns it into
/// anti-aliased pixels at the size it is drawn.
/// </summary>
public static unsafe class GlyphRaster
{
    private const string Library = "libHarfBuzzSharp";

    [DllImport(Library)] private static extern IntPtr hb_draw_funcs_create();
    [DllImport(Library)] private static extern void hb_draw_funcs_make_immutable(IntPtr funcs);
    [DllImport(Library)] private static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] private static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);

    /// <summary>
    /// Built once and used for every glyph; it can be shared because the sink travels as the draw
    /// call's data argument, not in the table.
    /// </summary>
    private static readonly IntPtr Funcs = CreateFuncs();

    private static IntPtr CreateFuncs()
    {
        var funcs = hb_draw_funcs_create();
        // The callbacks are static unmanaged functions, so no delegate has to be kept alive for
        // HarfBuzz. They use no user data, hence the two zeros.
        hb_draw_funcs_set_move_to_func(funcs, &MoveTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(funcs, &LineTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(funcs, &QuadraticTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(funcs, &CubicTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(funcs, &ClosePath, IntPtr.Zero, IntPtr.Zero);
        // Must follow the setters, since HarfBuzz ignores changes to an immutable table.
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    /// <summary>The glyph's outline flattened into straight edges, in font units (y up).</summary>
    public static List<(Vector2 From, Vector2 To)> Outline(FontFace face, uint glyph, float tolerance)
    {
        var sink = new OutlineSink(tolerance);
        // Native code can carry only a pointer, so the handle stands for the sink and keeps it
        // from being collected during the call. It must be freed even on failure, or the sink
        // would stay in memory.
        var handle = GCHandle.Alloc(sink);
        try
        {
            hb_font_draw_glyph(face.Font.Handle, glyph, Funcs, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
        // Ends a last contour that got no close call; after a proper close the pen is back at its
        // start and this adds nothing.
        sink.Close();
        return sink.Edges;
    }

    /// <summary>The glyph drawn at a size of <paramref name="pixelsPerEm"/>; an empty bitmap for a glyph with no outline (a space).</summary>
    public static GlyphBitmap Render(FontFace face, uint glyph, float pixelsPerEm)
    {
        // Pixels per font unit: at 32 pixels and 2048 units per em it is 1/64, which makes the
        // tolerance below 6.4 font units.
        float scale = pixelsPerEm / face.UnitsPerEm;
        // Curves are cut finely enough that no straight piece strays a tenth of a pixel.
        var edges = Outline(face, glyph, 0.1f / scale);
        if (edges.Count == 0) return new GlyphBitmap(0, 0, 0, 0, []);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (a, b) in edges)
        {
            minX = MathF.Min(minX, MathF.Min(a.X, b.X));
            maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
            minY = MathF.Min(minY, MathF.Min(a.Y, b.Y));
            maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        }
        // A pixel of margin is left on each side. If the outline spans 2.3 to 7.6 pixels, left is
        // 1 and width is 8, so in the bitmap it runs from 1.3 to 6.6.
        int left = (int)MathF.Floor(minX * scale) - 1;
        int top = (int)MathF.Ceiling(maxY * scale) + 1;
        int width = (int)MathF.Ceiling(maxX * scale) + 1 - left;
        int height = top - ((int)MathF.Floor(minY * scale) - 1);
        // An oversized glyph comes back just like a blank one, so a caller cannot tell them apart.
        if (width <= 0 || height <= 0 || width > 4096 || height > 4096) return new GlyphBitmap(0, 0, 0, 0, []);
        // Edge also writes to the cell after the one it touches; the spare cells keep that inside
        // the array on the last row.
        var cover = new float[width * height + width + 2];
        foreach (var (a, b) in edges)
            Edge(cover, width, height, new Vector2(a.X * scale - left, top - a.Y * scale), new Vector2(b.X * scale - left, top - b.Y * scale));
        var alpha = new byte[width * height];
        // The sum is not reset per row: contours are closed, so what each row adds cancels out by
        // its end.
        float sum = 0;
        for (int i = 0; i < alpha.Length; i++)
        {
            sum += cover[i];
            // The sign depends on which way the contour winds, so only the size counts, and
            // overlapping contours are capped at full. Adding 0.5 rounds: half coverage gives 128.
            alpha[i] = (byte)(MathF.Min(1, MathF.Abs(sum)) * 255f + 0.5f);
        }
        return new GlyphBitmap(width, height, left, top, alpha);
    }

    /// <summary>
    /// Adds one edge's signed area to the cells it crosses; a running sum along each row then gives
    /// every pixel's coverage (the accumulation method of small font rasterisers).
    /// </summary>
    private static void Edge(float[] cover, int width, int height, Vector2 p0, Vector2 p1)
    {
        // A level edge changes no row's coverage, and would divide by zero below.
        if (p0.Y == p1.Y) return;
        float dir = 1;
        if (p0.Y > p1.Y)
        {
            (p0, p1) = (p1, p0);
            // The loop needs the edge to run downward, so its true direction is kept as a sign;
            // opposite sides of a shape then cancel.
            dir = -1;
        }
        float dxdy = (p1.X - p0.X) / (p1.Y - p0.Y);
        float x = p0.X;
        int yStart = Math.Max(0, (int)p0.Y);
        if (p0.Y < 0) x -= p0.Y * dxdy;
        int yEnd = Math.Min(height, (int)MathF.Ceiling(p1.Y));
        for (int y = yStart; y < yEnd; y++)
        {
            int row = y * width;
            float dy = MathF.Min(y + 1, p1.Y) - MathF.Max(y, p0.Y);
            float xNext = x + dxdy * dy;
            // The edge's signed height within this row; the shares given to the cells below add up
            // to it.
            float d = dy * dir;
            float x0 = MathF.Min(x, xNext), x1 = MathF.Max(x, xNext);
            float x0Floor = MathF.Floor(x0);
            int x0i = Math.Clamp((int)x0Floor, 0, width);
            float x1Ceil = MathF.Ceiling(x1);
            int x1i = Math.Clamp((int)x1Ceil, 0, width);
            if (x1i <= x0i + 1)
            {
                // Within one column the mean x splits d. A full-height edge at x = 3.25 puts 0.75
                // in cell 3 and 0.25 in cell 4, so the sum reads 0.75, then 1.
                float xmf = 0.5f * (x + xNext) - x0Floor;
                cover[row + x0i] += d - d * xmf;
                cover[row + x0i + 1] += d * xmf;
            }
            else
            {
                // Across several columns each cell gets the growth in covered area. From x = 0.5
                // to 2.5 with d = 1, the cells get 0.0625, 0.4375, 0.4375 and 0.0625, and the sum
                // climbs 0.0625, 0.5, 0.9375, 1.
                float s = 1 / (x1 - x0);
                float x0f = x0 - x0Floor;
                float a0 = 0.5f * s * (1 - x0f) * (1 - x0f);
                float x1f = x1 - x1Ceil + 1;
                float am = 0.5f * s * x1f * x1f;
                cover[row + x0i] += d * a0;
                if (x1i == x0i + 2) cover[row + x0i + 1] += d * (1 - a0 - am);
                else
                {
                    float a1 = s * (1.5f - x0f);
                    cover[row + x0i + 1] += d * (a1 - a0);
                    for (int xi = x0i + 2; xi < x1i - 1; xi++) cover[row + xi] += d * s;
                    float a2 = a1 + (x1i - x0i - 3) * s;
                    cover[row + x1i - 1] += d * (1 - a2 - am);
                }
                cover[row + x1i] += d * am;
            }
            x = xNext;
        }
    }

    private sealed class OutlineSink(float tolerance)
    {
        public readonly List<(Vector2, Vector2)> Edges = new();
        private Vector2 _start, _at;
        private bool _open;

        public void Move(Vector2 to)
        {
            // A contour left open would unbalance its rows and smear coverage over the pixels
            // after it.
            Close();
            _start = _at = to;
            _open = true;
        }

        public void Line(Vector2 to)
        {
            if (to != _at) Edges.Add((_at, to));
            _at = to;
        }

        public void Quadratic(Vector2 c, Vector2 to)
        {
            // Kept aside because Line moves _at with every piece.
            var from = _at;
            int n = Pieces((from - 2 * c + to).Length());
            for (int i = 1; i <= n; i++)
            {
                float t = (float)i / n, u = 1 - t;
                Line(u * u * from + 2 * u * t * c + t * t * to);
            }
        }

        public void Cubic(Vector2 c1, Vector2 c2, Vector2 to)
        {
            var from = _at;
            // A cubic has two such bends, one for each inner control point; the larger decides.
            float bend = MathF.Max((from - 2 * c1 + c2).Length(), (c1 - 2 * c2 + to).Length());
            int n = Pieces(bend * 1.5f);
            for (int i = 1; i <= n; i++)
            {
                float t = (float)i / n, u = 1 - t;
                Line(u * u * u * from + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * to);
            }
        }

        // A curve whose control points bend it by d strays d/8 from its chord; halving the steps quarters that.
        private int Pieces(float bend) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(bend / (8 * tolerance))), 1, 64);

        public void Close()
        {
            if (_open && _at != _start) Edges.Add((_at, _start));
            _at = _start;
            _open = false;
        }
    }

    /// <summary>
    /// Works only while Outline's draw call runs, as the handle is freed right after it.
    /// </summary>
    private static OutlineSink Sink(IntPtr data) => (OutlineSink)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// Callable only from native code; the calling convention and parameters must match the
    /// function pointer type in the setter's import.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Sink(data).Move(new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Sink(data).Line(new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadraticTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Sink(data).Quadratic(new Vector2(cx, cy), new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Sink(data).Cubic(new Vector2(c1x, c1y), new Vector2(c2x, c2y), new Vector2(x, y));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClosePath(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Sink(data).Close();
}
