using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Waterworks.Window;

internal enum DrawKind : byte
{
    /// <summary>The window filled with one colour.</summary>
    Clear,
    /// <summary>Shapes drawn as they go.</summary>
    Triangles,
    /// <summary>Textured quads: kept pictures and letters.</summary>
    Quads,
    /// <summary>A picture's pixels copied onto the window's, one for one (the opaque static layer).</summary>
    Copy,
}

/// <summary>
/// One draw of a frame as the window will do it: what, with which blending and inside which clip,
/// and where its corners lie in the record's shared arrays.
/// </summary>
internal struct DrawCommand
{
    public DrawKind Kind;
    public bool Premultiplied;
    public bool Clipped;
    /// <summary>The texture of quads, or of a copy.</summary>
    public uint Texture;
    /// <summary>The colour of a clear, packed.</summary>
    public uint Color;
    public int ClipX, ClipY, ClipW, ClipH;
    /// <summary>The size of a copy.</summary>
    public int Width, Height;
    public int First, Count;
    /// <summary>The window pixels it can touch: its corners' box, within its clip; all of them for a clear or a copy.</summary>
    public PixelBox Box;

    /// <summary>Alike in all but where their corners lie in the arrays (compared apart).</summary>
    public readonly bool SameAs(in DrawCommand o) =>
        Kind == o.Kind && Premultiplied == o.Premultiplied && Clipped == o.Clipped && Texture == o.Texture
        && Color == o.Color && ClipX == o.ClipX && ClipY == o.ClipY && ClipW == o.ClipW && ClipH == o.ClipH
        && Width == o.Width && Height == o.Height && Count == o.Count;
}

/// <summary>A box of window pixels, from the corner (X0, Y0) up to but not including (X1, Y1); y down.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelBox Everything = new(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
    public static readonly PixelBox Nothing = new(0, 0, 0, 0);

    public bool Empty => X1 <= X0 || Y1 <= Y0;
    public long Area => Empty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public PixelBox Union(PixelBox o) =>
        Empty ? o : o.Empty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelBox Intersect(PixelBox o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    public bool Touches(PixelBox o) => !Intersect(o).Empty;

    /// <summary>The pixels a shape with points from <paramref name="lo"/> to <paramref name="hi"/> can colour, and one more all round.</summary>
    public static PixelBox Around(Vector2 lo, Vector2 hi) =>
        new((int)MathF.Floor(lo.X) - 1, (int)MathF.Floor(lo.Y) - 1, (int)MathF.Ceiling(hi.X) + 1, (int)MathF.Ceiling(hi.Y) + 1);
}

/// <summary>The blending and clip the draws that follow are made with.</summary>
internal readonly record struct DrawState(bool Premultiplied, bool Clipped, int X, int Y, int W, int H);

/// <summary>
/// A frame's draws, recorded before any is made, in arrays reused from frame to frame: so two
/// frames can be compared draw by draw, and the part of a frame that has not changed can be
/// kept as a picture while only the rest is drawn again.
/// </summary>
internal sealed class FrameRecord
{
    private const int Triangles = (int)DrawMode.Triangles, Quads = (int)DrawMode.Quads;
    // Vertices sent to raylib's batch between checks of its room (well inside its 32,768): whole
    // triangles and whole quads.
    private const int Chunk = 12 * 128;

    private DrawCommand[] _commands = new DrawCommand[256];
    private Vector2[] _points = new Vector2[4096];
    private Vector2[] _uvs = new Vector2[4096];
    private uint[] _colors = new uint[4096];
    private bool _break = true;

    public int Count { get; private set; }
    public int Vertices { get; private set; }

    public void Clear()
    {
        Count = 0;
        Vertices = 0;
        _break = true;
    }

    /// <summary>The next shape starts a draw of its own, so a change in it leaves the draws before it alone.</summary>
    public void Break() => _break = true;

    public void AddClear(RColor color) =>
        Add(new DrawCommand { Kind = DrawKind.Clear, Color = Pack(color), First = Vertices, Box = PixelBox.Everything });

    public void AddCopy(uint texture, int width, int height) =>
        Add(new DrawCommand { Kind = DrawKind.Copy, Texture = texture, Width = width, Height = height, First = Vertices, Box = PixelBox.Everything });

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, RColor ca, RColor cb, RColor cc, in DrawState state)
    {
        Extend(DrawKind.Triangles, 0, state, 3);
        Put(a, default, ca);
        Put(b, default, cb);
        Put(c, default, cc);
        Grow(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c)));
    }

    /// <summary>Corners top left, bottom left, bottom right, top right, and the texture's coordinates at the top left and bottom right.</summary>
    public void AddQuad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, RColor tint, float u0, float vTop, float u1, float vBottom, in DrawState state)
    {
        Extend(DrawKind.Quads, texture, state, 4);
        Put(tl, new Vector2(u0, vTop), tint);
        Put(bl, new Vector2(u0, vBottom), tint);
        Put(br, new Vector2(u1, vBottom), tint);
        Put(tr, new Vector2(u1, vTop), tint);
        Grow(Vector2.Min(Vector2.Min(tl, bl), Vector2.Min(br, tr)), Vector2.Max(Vector2.Max(tl, bl), Vector2.Max(br, tr)));
    }

    // The last draw's box takes in a shape's points, within the draw's clip.
    private void Grow(Vector2 lo, Vector2 hi)
    {
        ref var d = ref _commands[Count - 1];
        var box = PixelBox.Around(lo, hi);
        if (d.Clipped) box = box.Intersect(new PixelBox(d.ClipX, d.ClipY, d.ClipX + d.ClipW, d.ClipY + d.ClipH));
        d.Box = d.Box.Union(box);
    }

    private bool Same(int i, FrameRecord other, int j)
    {
        ref readonly var a = ref _commands[i];
        ref readonly var b = ref other._commands[j];
        if (!a.SameAs(b)) return false;
        if (a.Count == 0) return true;
        return Same(_points, a.First, other._points, b.First, a.Count) && Same(_uvs, a.First, other._uvs, b.First, a.Count)
            && _colors.AsSpan(a.First, a.Count).SequenceEqual(other._colors.AsSpan(b.First, a.Count));
    }

    // Bit for bit, so a point that is not a number still compares as itself.
    private static bool Same(Vector2[] a, int first, Vector2[] b, int otherFirst, int count) =>
        MemoryMarshal.AsBytes(a.AsSpan(first, count)).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan(otherFirst, count)));

    /// <summary>
    /// Where this frame can look different from an earlier one: the boxes of the draws that are
    /// not alike, as they were and as they are, merged into at most <paramref name="boxes"/>'s
    /// length; a pixel outside them is made by the same draws in the same order in both frames.
    /// </summary>
    /// <returns>How many boxes; -1 when they would cover more than <paramref name="most"/> pixels.</returns>
    public int Changes(FrameRecord before, Span<PixelBox> boxes, PixelBox window, long most)
    {
        // The draws alike at the start and at the end pair up; so do those between, one for one,
        // when there are as many of them in both frames (a piece turned, a label changed), and
        // when not (a running clip drew a shape more), all of those between count as changed.
        int mine = Count, theirs = before.Count;
        int start = 0;
        while (start < mine && start < theirs && Same(start, before, start)) start++;
        int end = 0;
        while (end < mine - start && end < theirs - start && Same(mine - 1 - end, before, theirs - 1 - end)) end++;
        int count = 0;
        bool paired = mine == theirs;
        for (int i = start; i < Math.Max(mine, theirs) - end; i++)
        {
            if (paired && Same(i, before, i)) continue;
            if (i < mine - end) count = Merge(boxes, count, _commands[i].Box.Intersect(window));
            if (i < theirs - end) count = Merge(boxes, count, before._commands[i].Box.Intersect(window));
            if (count > 0 && Area(boxes[..count]) > most) return -1;
        }
        return count;
    }

    private static long Area(ReadOnlySpan<PixelBox> boxes)
    {
        long area = 0;
        foreach (var b in boxes) area += b.Area;
        return area;
    }

    // A box joins one it touches; with no room left, the two whose union grows least are joined.
    private static int Merge(Span<PixelBox> boxes, int count, PixelBox box)
    {
        if (box.Empty) return count;
        for (int i = 0; i < count; i++)
            if (boxes[i].Touches(box))
            {
                var joined = boxes[i].Union(box);
                boxes[i] = boxes[--count];
                return Merge(boxes, count, joined);
            }
        if (count < boxes.Length)
        {
            boxes[count] = box;
            return count + 1;
        }
        int best = 0;
        long least = long.MaxValue;
        for (int i = 0; i < count; i++)
        {
            long grown = boxes[i].Union(box).Area - boxes[i].Area;
            if (grown < least) (best, least) = (i, grown);
        }
        var merged = boxes[best].Union(box);
        boxes[best] = boxes[--count];
        return Merge(boxes, count, merged);
    }

    /// <summary>
    /// Makes the draws into the framebuffer bound now, from raylib's usual blending and no clip,
    /// and leaves both as it found them; with <paramref name="only"/>, just the draws that touch
    /// that box, inside it. Copies go through <paramref name="copy"/>.
    /// </summary>
    public void Draw(PictureCopy copy, PixelBox? only = null)
    {
        bool premultiplied = false, clipped = false;
        PixelBox clip = default;
        for (int i = 0; i < Count; i++)
        {
            ref readonly var d = ref _commands[i];
            var scissor = d.Clipped ? new PixelBox(d.ClipX, d.ClipY, d.ClipX + d.ClipW, d.ClipY + d.ClipH) : PixelBox.Everything;
            if (only is { } box)
            {
                if (!d.Box.Touches(box)) continue;
                scissor = scissor.Intersect(box);
                if (scissor.Empty) continue;
            }
            if (d.Premultiplied != premultiplied)
            {
                if (d.Premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                else Raylib.EndBlendMode();
                premultiplied = d.Premultiplied;
            }
            bool clips = scissor != PixelBox.Everything;
            if (clips != clipped || (clips && scissor != clip))
            {
                if (clips) Raylib.BeginScissorMode(scissor.X0, scissor.Y0, scissor.X1 - scissor.X0, scissor.Y1 - scissor.Y0);
                else Raylib.EndScissorMode();
                clipped = clips;
                clip = scissor;
            }
            switch (d.Kind)
            {
                case DrawKind.Clear:
                    Raylib.ClearBackground(Unpack(d.Color));
                    break;
                case DrawKind.Copy:
                    copy.Draw(d.Texture, d.Width, d.Height);
                    break;
                case DrawKind.Triangles:
                    DrawVertices(Triangles, 0, d.First, d.Count);
                    break;
                case DrawKind.Quads:
                    DrawVertices(Quads, d.Texture, d.First, d.Count);
                    break;
            }
        }
        if (premultiplied) Raylib.EndBlendMode();
        if (clipped) Raylib.EndScissorMode();
    }

    // The vertices go to raylib's batch in chunks it has room for; quads read their texture.
    private void DrawVertices(int mode, uint texture, int first, int count)
    {
        bool textured = mode == Quads;
        if (textured) Rlgl.SetTexture(texture);
        for (int start = first, end = first + count; start < end; start += Chunk)
        {
            int n = Math.Min(Chunk, end - start);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.Begin(mode);
            for (int v = start; v < start + n; v++)
            {
                uint c = _colors[v];
                Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                if (textured) Rlgl.TexCoord2f(_uvs[v].X, _uvs[v].Y);
                Rlgl.Vertex2f(_points[v].X, _points[v].Y);
            }
            Rlgl.End();
        }
        if (textured) Rlgl.SetTexture(0);
    }

    private void Add(in DrawCommand command)
    {
        Room(ref _commands, Count + 1);
        _commands[Count++] = command;
        _break = true;
    }

    // Shapes of one kind, texture and state that follow each other without a break are one draw.
    private void Extend(DrawKind kind, uint texture, in DrawState state, int vertices)
    {
        if (_break || Count == 0 || !Continues(_commands[Count - 1], kind, texture, state))
        {
            Room(ref _commands, Count + 1);
            _commands[Count++] = new DrawCommand
            {
                Kind = kind,
                Texture = texture,
                Premultiplied = state.Premultiplied,
                Clipped = state.Clipped,
                ClipX = state.X,
                ClipY = state.Y,
                ClipW = state.W,
                ClipH = state.H,
                First = Vertices,
                Box = PixelBox.Nothing,
            };
            _break = false;
        }
        _commands[Count - 1].Count += vertices;
        Room(ref _points, Vertices + vertices);
        Room(ref _uvs, Vertices + vertices);
        Room(ref _colors, Vertices + vertices);
    }

    private static bool Continues(in DrawCommand d, DrawKind kind, uint texture, in DrawState s) =>
        d.Kind == kind && d.Texture == texture && d.Premultiplied == s.Premultiplied && d.Clipped == s.Clipped
        && d.ClipX == s.X && d.ClipY == s.Y && d.ClipW == s.W && d.ClipH == s.H;

    private void Put(Vector2 p, Vector2 uv, RColor c)
    {
        _points[Vertices] = p;
        _uvs[Vertices] = uv;
        _colors[Vertices] = Pack(c);
        Vertices++;
    }

    private static uint Pack(RColor c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    private static RColor Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    private static void Room<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }
}
