using System.Numerics;
using Raylib_cs;
using Waterworks.Engine;
using RColor = Raylib_cs.Color;

namespace Waterworks.Window;

/// <summary>
/// Triangles as a drawing produced them, in the pixels of the picture being made (at the
/// supersampled size), kept in arrays that are reused from one picture to the next.
/// </summary>
internal sealed class TriangleList
{
    private Vector2[] _points = new Vector2[3 * 1024];
    private RColor[] _colors = new RColor[3 * 1024];

    public int Vertices { get; private set; }
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }
    /// <summary>The drawing asked for something that cannot be kept (text); it is drawn as it goes instead.</summary>
    public bool Unkeepable { get; set; }

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Vertices);
    public ReadOnlySpan<RColor> Colors => _colors.AsSpan(0, Vertices);

    public void Clear()
    {
        Vertices = 0;
        Unkeepable = false;
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
    }

    public void Add(Vector2 a, Vector2 b, Vector2 c, RColor ca, RColor cb, RColor cc)
    {
        if (Vertices + 3 > _points.Length)
        {
            Array.Resize(ref _points, _points.Length * 2);
            Array.Resize(ref _colors, _colors.Length * 2);
        }
        _points[Vertices] = a;
        _points[Vertices + 1] = b;
        _points[Vertices + 2] = c;
        _colors[Vertices] = ca;
        _colors[Vertices + 1] = cb;
        _colors[Vertices + 2] = cc;
        Vertices += 3;
        Min = Vector2.Min(Min, Vector2.Min(a, Vector2.Min(b, c)));
        Max = Vector2.Max(Max, Vector2.Max(a, Vector2.Max(b, c)));
    }
}

/// <summary>
/// Turns recorded triangles into a picture with smooth edges: each tile is drawn at
/// <see cref="Factor"/> times the size into a scratch texture, halved until it is the picture's
/// size, each halving averaging every 2 x 2 block, and copied into the picture.
/// The picture holds colours multiplied by their alpha, so it is drawn with premultiplied blending.
/// </summary>
internal sealed class Supersampler : IDisposable
{
    /// <summary>Samples per side of a pixel for a sprite's picture: 16 a pixel.</summary>
    public const int Factor = 4;
    /// <summary>For the window-sized static layer: 4 a pixel, as many as the multisampling it replaces, in a quarter of the time.</summary>
    public const int LayerFactor = 2;
    private const int MaxScratch = 512;
    private const int Triangles = (int)DrawMode.Triangles, Quads = (int)DrawMode.Quads;
    // Scratch textures by size class (their side in supersampled pixels), made when first needed.
    private readonly Dictionary<int, RenderTexture2D> _scratch = new();

    /// <summary>
    /// Begins a picture of <paramref name="width"/> x <paramref name="height"/> pixels from
    /// triangles whose points are in supersampled pixels with the picture's top left at the
    /// origin. It is made a tile at a time (<see cref="MakeTile"/>), so a large one can be made
    /// over several frames; the triangles must stay as they are until it is done.
    /// </summary>
    /// <param name="offset">Where, in supersampled pixels, the picture's top left lies among the points.</param>
    /// <param name="factor">Samples per side of a pixel, as the points were recorded at.</param>
    /// <param name="into">A texture to draw the picture into at <paramref name="at"/> (a page of
    /// the atlas, cleared when it was made); a texture of its own when not given.</param>
    /// <param name="largestScratch">The side of the largest scratch texture, in supersampled pixels: the tiles' size.</param>
    public PictureInMaking Begin(TriangleList triangles, int width, int height, Vector2 offset, int factor = Factor, RenderTexture2D? into = null, Vector2 at = default, int largestScratch = MaxScratch)
    {
        var picture = into ?? LoadColourOnly(width, height);
        if (into == null)
        {
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(picture);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Raylib.EndTextureMode();
        }
        int side = 64;
        // Small pictures take one tile; larger ones (the static layer, the flower) go in tiles of
        // 128 pixels, so the scratch never needs more than a megabyte and a half.
        while (side < largestScratch && (side < width * factor || side < height * factor)) side *= 2;
        int tile = side / factor;
        return new PictureInMaking(picture, triangles, width, height, offset, factor, at, side, tile, (width + tile - 1) / tile, (height + tile - 1) / tile);
    }

    /// <summary>Makes the next tile of a picture in the making.</summary>
    public void MakeTile(PictureInMaking p)
    {
        if (p.Done) return;
        int tx = p.Next % p.Columns * p.Tile, ty = p.Next / p.Columns * p.Tile;
        p.Next++;
        var scratch = Scratch(p.Side);
        int tw = Math.Min(p.Tile, p.Width - tx), th = Math.Min(p.Tile, p.Height - ty);
        DrawTile(p.Triangles, scratch, p.Offset + new Vector2(tx, ty) * p.Factor, p.Side);
        // Halved until one sample is left a pixel: drawn at half the size, each pixel's
        // centre falls between four samples, and the filter takes their average.
        var source = scratch;
        int sourceSide = p.Side;
        var size = new Vector2(tw, th) * p.Factor;
        for (int f = p.Factor; f > 2; f /= 2)
        {
            var half = Scratch(sourceSide / 2);
            Raylib.BeginTextureMode(half);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Copy(source.Texture, sourceSide, size, Vector2.Zero, size / 2);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            (source, sourceSide, size) = (half, sourceSide / 2, size / 2);
        }
        Raylib.BeginTextureMode(p.Picture);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Copy(source.Texture, sourceSide, size, p.At + new Vector2(tx, ty), new Vector2(tw, th));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// A render texture without the depth buffer raylib's own gives every one: flat art needs
    /// none, and it would double the memory each picture takes.
    /// </summary>
    public static RenderTexture2D LoadColourOnly(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        unsafe
        {
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(target.Id)) Debug.LogError($"A picture of {width} x {height} pixels could not be made");
        return target;
    }

    private RenderTexture2D Scratch(int side)
    {
        if (_scratch.TryGetValue(side, out var found)) return found;
        var made = LoadColourOnly(side, side);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        _scratch[side] = made;
        return made;
    }

    // One tile at the supersampled size. Colour accumulates multiplied by alpha and alpha as
    // coverage, so translucent shapes over a clear picture come out as they would over a scene.
    private static void DrawTile(TriangleList triangles, RenderTexture2D scratch, Vector2 origin, int side)
    {
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var points = triangles.Points;
        var colors = triangles.Colors;
        Rlgl.Begin(Triangles);
        for (int i = 0; i + 2 < points.Length; i += 3)
        {
            var a = points[i] - origin;
            var b = points[i + 1] - origin;
            var c = points[i + 2] - origin;
            // Triangles wholly off this tile cost nothing to skip.
            if (MathF.Max(a.X, MathF.Max(b.X, c.X)) < 0 || MathF.Min(a.X, MathF.Min(b.X, c.X)) > side
                || MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < 0 || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > side) continue;
            Vertex(a, colors[i]);
            Vertex(b, colors[i + 1]);
            Vertex(c, colors[i + 2]);
        }
        Rlgl.End();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // The scratch's top left region of the given size onto a region of the picture. A render
    // texture keeps its rows bottom up, so a point y down from its top is read at 1 - y / side.
    private static void Copy(Texture2D scratch, int side, Vector2 size, Vector2 at, Vector2 to)
    {
        float u1 = size.X / side, v1 = 1 - size.Y / side;
        Rlgl.SetTexture(scratch.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(at.X, at.Y);
        Rlgl.TexCoord2f(0, v1);
        Rlgl.Vertex2f(at.X, at.Y + to.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(at.X + to.X, at.Y + to.Y);
        Rlgl.TexCoord2f(u1, 1);
        Rlgl.Vertex2f(at.X + to.X, at.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Whether scratch textures are held from pictures made before.</summary>
    public bool HoldsScratch => _scratch.Count > 0;

    /// <summary>The scratch textures go once pictures are made: a window need not keep them.</summary>
    public void ReleaseScratch()
    {
        foreach (var t in _scratch.Values) Raylib.UnloadRenderTexture(t);
        _scratch.Clear();
    }

    public void Dispose() => ReleaseScratch();
}

/// <summary>
/// A picture being made a tile at a time: the texture it goes into, what it is made from, and
/// the tiles, taken row by row, of which <see cref="Next"/> is the next to make.
/// </summary>
internal sealed record PictureInMaking(RenderTexture2D Picture, TriangleList Triangles, int Width, int Height, Vector2 Offset, int Factor, Vector2 At, int Side, int Tile, int Columns, int Rows)
{
    public int Next { get; set; }
    public bool Done => Next >= Columns * Rows;
}

/// <summary>
/// A kept picture of a sprite: the texture it lies in (a page of the atlas, or its own), where in
/// it and how large, and where the sprite's origin lies in the picture.
/// </summary>
internal readonly record struct KeptPicture(RenderTexture2D Texture, Vector2 At, Vector2 Size, Vector2 Origin, float PixelsPerUnit, bool Drawable, bool OwnTexture);

/// <summary>
/// The window's pictures of sprites, one per sprite and scale step, made at the window's scale and
/// thrown away when it changes; and the static layer, remade when the window's size or what lies
/// in it changes.
/// </summary>
internal sealed class ArtCache : IDisposable
{
    private readonly Dictionary<(Sprite, int), KeptPicture> _pictures = new();
    private readonly Supersampler _sampler = new();
    // Pictures share pages, so the quads of a frame go to the renderer in a few draws instead of
    // one for each sprite; rows of pictures fill a page from the top, a gap between them.
    public const int PageSize = 512;
    private const int Gap = 2;
    private readonly List<RenderTexture2D> _pages = new();
    private int _rowX, _rowY, _rowHeight;
    private float _windowScale = -1;

    public Supersampler Sampler => _sampler;
    /// <summary>Pictures made since the window last changed its scale; for tests and the benchmark.</summary>
    public int Made { get; private set; }
    /// <summary>Times every picture was thrown away because the window's scale changed.</summary>
    public int Remakes { get; private set; }

    /// <summary>Throws every picture away when the window's scale is not the one they were made at.</summary>
    public void UseWindowScale(float scale)
    {
        if (scale == _windowScale) return;
        if (_windowScale > 0)
        {
            Remakes++;
            Debug.Log($"The window's pictures are made again at {scale:0.###} pixels a unit");
        }
        _windowScale = scale;
        Clear();
    }

    public bool TryGet(Sprite sprite, int step, out KeptPicture picture) => _pictures.TryGetValue((sprite, step), out picture);

    public void Keep(Sprite sprite, int step, KeptPicture picture)
    {
        _pictures[(sprite, step)] = picture;
        Made++;
    }

    /// <summary>Room for a picture on a page of the atlas; false for one too large for a page.</summary>
    public bool Place(int width, int height, out RenderTexture2D page, out Vector2 at)
    {
        page = default;
        at = default;
        if (width + Gap > PageSize || height + Gap > PageSize) return false;
        if (_pages.Count > 0 && _rowX + width + Gap > PageSize)
        {
            _rowX = 0;
            _rowY += _rowHeight;
            _rowHeight = 0;
        }
        if (_pages.Count == 0 || _rowY + height + Gap > PageSize)
        {
            var made = Supersampler.LoadColourOnly(PageSize, PageSize);
            Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(made);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Raylib.EndTextureMode();
            _pages.Add(made);
            (_rowX, _rowY, _rowHeight) = (0, 0, 0);
        }
        page = _pages[^1];
        at = new Vector2(_rowX + Gap / 2, _rowY + Gap / 2);
        _rowX += width + Gap;
        _rowHeight = Math.Max(_rowHeight, height + Gap);
        return true;
    }

    private void Clear()
    {
        foreach (var p in _pictures.Values)
            if (p.Drawable && p.OwnTexture) Raylib.UnloadRenderTexture(p.Texture);
        _pictures.Clear();
        foreach (var page in _pages) Raylib.UnloadRenderTexture(page);
        _pages.Clear();
        (_rowX, _rowY, _rowHeight) = (0, 0, 0);
        Made = 0;
    }

    public void Dispose()
    {
        Clear();
        _sampler.Dispose();
    }
}
