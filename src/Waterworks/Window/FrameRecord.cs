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
    /// <summary>A framebuffer's pixels copied onto the window's, one for one (the opaque static layer).</summary>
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
    /// <summary>The texture of quads; the framebuffer a copy reads.</summary>
    public uint Texture;
    /// <summary>The colour of a clear, packed.</summary>
    public uint Color;
    public int ClipX, ClipY, ClipW, ClipH;
    /// <summary>The size of a copy.</summary>
    public int Width, Height;
    public int First, Count;

    public readonly bool SameAs(in DrawCommand o) =>
        Kind == o.Kind && Premultiplied == o.Premultiplied && Clipped == o.Clipped && Texture == o.Texture
        && Color == o.Color && ClipX == o.ClipX && ClipY == o.ClipY && ClipW == o.ClipW && ClipH == o.ClipH
        && Width == o.Width && Height == o.Height && First == o.First && Count == o.Count;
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
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;
    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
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

    // The binding's own form takes no arguments; raylib's takes the two rectangles and the buffers.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Clear()
    {
        Count = 0;
        Vertices = 0;
        _break = true;
    }

    /// <summary>The next shape starts a draw of its own, so a change in it leaves the draws before it alone.</summary>
    public void Break() => _break = true;

    public void AddClear(RColor color) =>
        Add(new DrawCommand { Kind = DrawKind.Clear, Color = Pack(color), First = Vertices });

    public void AddCopy(uint framebuffer, int width, int height) =>
        Add(new DrawCommand { Kind = DrawKind.Copy, Texture = framebuffer, Width = width, Height = height, First = Vertices });

    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, RColor ca, RColor cb, RColor cc, in DrawState state)
    {
        Extend(DrawKind.Triangles, 0, state, 3);
        Put(a, default, ca);
        Put(b, default, cb);
        Put(c, default, cc);
    }

    /// <summary>Corners top left, bottom left, bottom right, top right, and the texture's coordinates at the top left and bottom right.</summary>
    public void AddQuad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, RColor tint, float u0, float vTop, float u1, float vBottom, in DrawState state)
    {
        Extend(DrawKind.Quads, texture, state, 4);
        Put(tl, new Vector2(u0, vTop), tint);
        Put(bl, new Vector2(u0, vBottom), tint);
        Put(br, new Vector2(u1, vBottom), tint);
        Put(tr, new Vector2(u1, vTop), tint);
    }

    /// <summary>How many draws from the start this record and another make alike, at most <paramref name="limit"/>.</summary>
    public int SameStart(FrameRecord other, int limit = int.MaxValue)
    {
        int n = Math.Min(limit, Math.Min(Count, other.Count));
        for (int i = 0; i < n; i++)
        {
            ref readonly var a = ref _commands[i];
            if (!a.SameAs(other._commands[i])) return i;
            if (a.Count == 0) continue;
            if (!Same(_points, other._points, a.First, a.Count) || !Same(_uvs, other._uvs, a.First, a.Count)
                || !_colors.AsSpan(a.First, a.Count).SequenceEqual(other._colors.AsSpan(a.First, a.Count)))
                return i;
        }
        return n;
    }

    // Bit for bit, so a point that is not a number still compares as itself.
    private static bool Same(Vector2[] a, Vector2[] b, int first, int count) =>
        MemoryMarshal.AsBytes(a.AsSpan(first, count)).SequenceEqual(MemoryMarshal.AsBytes(b.AsSpan(first, count)));

    /// <summary>This record becomes the first <paramref name="count"/> draws of another.</summary>
    public void CopyStart(FrameRecord from, int count)
    {
        Clear();
        if (count == 0) return;
        ref readonly var last = ref from._commands[count - 1];
        int vertices = last.First + last.Count;
        Room(ref _commands, count);
        Room(ref _points, vertices);
        Room(ref _uvs, vertices);
        Room(ref _colors, vertices);
        Array.Copy(from._commands, _commands, count);
        Array.Copy(from._points, _points, vertices);
        Array.Copy(from._uvs, _uvs, vertices);
        Array.Copy(from._colors, _colors, vertices);
        Count = count;
        Vertices = vertices;
    }

    /// <summary>
    /// Makes draws <paramref name="from"/> up to <paramref name="to"/> into the framebuffer bound
    /// now (<paramref name="target"/>: 0 for the window), from raylib's usual blending and no clip,
    /// and leaves both as it found them.
    /// </summary>
    public void Draw(int from, int to, uint target)
    {
        bool premultiplied = false, clipped = false;
        (int X, int Y, int W, int H) clip = default;
        for (int i = from; i < to; i++)
        {
            ref readonly var d = ref _commands[i];
            if (d.Premultiplied != premultiplied)
            {
                if (d.Premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                else Raylib.EndBlendMode();
                premultiplied = d.Premultiplied;
            }
            if (d.Clipped != clipped || (d.Clipped && (d.ClipX, d.ClipY, d.ClipW, d.ClipH) != clip))
            {
                if (d.Clipped) Raylib.BeginScissorMode(d.ClipX, d.ClipY, d.ClipW, d.ClipH);
                else Raylib.EndScissorMode();
                clipped = d.Clipped;
                clip = (d.ClipX, d.ClipY, d.ClipW, d.ClipH);
            }
            switch (d.Kind)
            {
                case DrawKind.Clear:
                    Raylib.ClearBackground(Unpack(d.Color));
                    break;
                case DrawKind.Copy:
                    Copy(d.Texture, target, d.Width, d.Height);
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

    /// <summary>A framebuffer's pixels onto the one bound now, corner to corner; what is batched is drawn first.</summary>
    public static void Copy(uint source, uint target, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, source);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, target);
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
