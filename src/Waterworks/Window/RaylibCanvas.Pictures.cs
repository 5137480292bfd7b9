using System.Numerics;
using Raylib_cs;
using Waterworks.Engine;
using RColor = Raylib_cs.Color;

namespace Waterworks.Window;

/// <summary>
/// Kept pictures: each sprite is drawn once, supersampled, into a texture at the window's scale
/// and from then on drawn as one quad, turned, moved and tinted; the static layer under
/// everything is one texture the size of the window. Nothing wholly outside the window is drawn.
/// </summary>
public sealed partial class RaylibCanvas : IDisposable
{
    // Pictures are made in pieces, a tile each, from the second frame on and in the room the frames
    // leave: a piece starts when one as long as the last of its kind would end within the frame's
    // first MakingWindow, and after a few frames without room, one starts all the same. The static
    // layer comes first; then the sprites' pictures, one at a time.
    private static readonly long MakingWindow = System.Diagnostics.Stopwatch.Frequency * 7 / 1000;
    private const int Patience = 4;
    private long _frames;
    private long _frameStart;
    // The frame the last piece was made in, and how long the last of each kind took.
    private long _madeAt;
    private long _layerTileTime, _pictureTileTime;
    // The sprite's picture in the making (from _triangles), what it is kept as when done, and the
    // art cache's remakes when it began: a remake takes its page with it.
    private PictureInMaking? _picture;
    private (Sprite Sprite, int Step) _pictureKey;
    private KeptPicture _pictureKept;
    private int _pictureRemakes;
    private RColor _clear;

    private bool _cleared;
    private bool _layerOpaque;
    // The static layer in the making: its sprites recorded once, as triangles, and made into
    // its picture over the next frames, which meanwhile draw them as they go.
    private readonly TriangleList _layerTriangles = new();
    private PictureInMaking? _making;
    private long _makingSignature;
    private Vector2 _makingWindow;
    // This frame's static pass records the layer (the first of two), or draws its sprites as they go.
    private bool _recordLayer, _layerAsItGoes;
    // The frame asked for the static layer.
    private bool _layerAsked;
    // An opaque quad covers the recorded layer; the layer cannot be kept (letters in it, or a window of no size).
    private bool _layerCovered, _unkeepable;
    // The layer goes in tiles of 128 pixels: a piece a frame has room for even on a busy machine.
    private const int LayerScratch = 128 * Supersampler.LayerFactor;
    private const int K = Supersampler.Factor;
    // Scale steps of a quarter octave: a sprite drawn smaller or larger than its size (a star
    // popping in) gets a picture made near the size it shows at.
    private const int StepsPerOctave = 4;
    private const int LargestPicture = 4096;

    /// <summary>Pictures made since the window last changed its scale.</summary>
    public int PicturesMade => _art.Made;

    /// <summary>Nothing is in the making, and the last frame made nothing: the pictures of what it shows are all made.</summary>
    public bool Settled => _making == null && _picture == null && _madeAt < _frames;

    public void DrawSprite(Sprite sprite)
    {
        // Inside a picture being made, a sprite is part of that picture; in the static layer drawn
        // as it goes, it is the layer's.
        if (_recording != null || _layerAsItGoes)
        {
            sprite.Draw(this);
            return;
        }
        float scale = Scale / _windowScale;
        int step = scale <= 0 ? 0 : Math.Clamp((int)MathF.Round(MathF.Log2(scale) * StepsPerOctave), -16, 8);
        // The window shows at once: a picture not made yet is drawn as it goes meanwhile. One that
        // fits in the room the frame has left is made at once and drawn.
        if (!_art.TryGet(sprite, step, out var picture) && !MakeNow(sprite, step, out picture))
        {
            sprite.Draw(this);
            return;
        }
        if (!picture.Drawable) sprite.Draw(this);
        else DrawPicture(picture);
    }

    public bool CanSee(Vector2 min, Vector2 size)
    {
        var a = P(min);
        var b = P(min + new Vector2(size.X, 0));
        var c = P(min + size);
        var d = P(min + new Vector2(0, size.Y));
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // While the static layer is made, points are in its supersampled pixels.
        var window = _recording != null ? _window * Supersampler.LayerFactor : _window;
        return hi.X >= 0 && hi.Y >= 0 && lo.X <= window.X && lo.Y <= window.Y;
    }

    public int StaticLayerPasses(long signature)
    {
        _layerAsked = true;
        if (_layer.Id != 0 && signature == _layerSignature && _window == _layerWindow)
        {
            DrawLayer();
            return 0;
        }
        _recordLayer = false;
        // The first frame draws the layer's sprites as they go, so the window shows without waiting
        // for the picture.
        if (_frames <= 1) return 1;
        if (_making != null && signature == _makingSignature && _window == _makingWindow)
        {
            if (!_making.Done) return 1;
            FinishLayer();
            DrawLayer();
            return 0;
        }
        // A layer with letters in it is not kept: it is drawn as it goes every frame.
        if (_unkeepable && signature == _makingSignature && _window == _makingWindow) return 1;
        // Something else lies in it now, or the window has another size: its sprites are recorded
        // once, and drawn as they go while the picture is made, a few tiles a frame.
        ForgetLayer();
        _makingSignature = signature;
        _makingWindow = _window;
        _recordLayer = true;
        return 2;
    }

    public void BeginStaticLayerPass(int pass)
    {
        if (!_recordLayer || pass > 0)
        {
            _layerAsItGoes = true;
            return;
        }
        _beforeLayer = _m;
        _m = _m * Matrix3x2.CreateScale(Supersampler.LayerFactor);
        _layerTriangles.Clear();
        _layerCovered = false;
        _recording = _layerTriangles;
    }

    public void EndStaticLayerPass()
    {
        if (_recording != _layerTriangles)
        {
            _layerAsItGoes = false;
            return;
        }
        _recording = null;
        _m = _beforeLayer;
        _recordLayer = false;
        int w = (int)_window.X, h = (int)_window.Y;
        _unkeepable = w <= 0 || h <= 0 || _layerTriangles.Unkeepable;
        if (!_unkeepable) _making = _art.Sampler.Begin(_layerTriangles, w, h, Vector2.Zero, Supersampler.LayerFactor, largestScratch: LayerScratch);
    }

    // A sprite's picture begun when none is in the making, and made if it fits in this frame;
    // if not, the frames after make the rest.
    private bool MakeNow(Sprite sprite, int step, out KeptPicture picture)
    {
        picture = default;
        if (_frames <= 1 || _picture != null || _making != null) return false;
        StartPicture(sprite, step);
        if (_picture != null) MakeTiles(_picture, ref _pictureTileTime, waited: false);
        return KeepPictureWhenDone() && _art.TryGet(sprite, step, out picture);
    }

    private bool KeepPictureWhenDone()
    {
        if (_picture is not { Done: true }) return _picture == null;
        _art.Keep(_pictureKey.Sprite, _pictureKey.Step, _pictureKept);
        _picture = null;
        return true;
    }

    // Pieces of the layer or of a sprite's picture, once the frame's draws are recorded.
    private void MakePieces()
    {
        // A frame without static sprites has no use for the layer, nor for one half made.
        if (!_layerAsked) ForgetLayer();
        _layerAsked = false;
        if (_frames <= 1) return;
        bool waited = _frames - _madeAt >= Patience;
        if (_making is { Done: false })
        {
            MakeTiles(_making, ref _layerTileTime, waited);
            return;
        }
        if (_picture == null) return;
        MakeTiles(_picture, ref _pictureTileTime, waited);
        KeepPictureWhenDone();
    }

    private void MakeTiles(PictureInMaking making, ref long lastTime, bool waited)
    {
        while (!making.Done && (waited || System.Diagnostics.Stopwatch.GetTimestamp() + lastTime <= _frameStart + MakingWindow))
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            _art.Sampler.MakeTile(making);
            lastTime = System.Diagnostics.Stopwatch.GetTimestamp() - start;
            _madeAt = _frames;
            waited = false;
        }
    }

    private void FinishLayer()
    {
        _layer = _making!.Picture;
        _making = null;
        Raylib.SetTextureFilter(_layer.Texture, TextureFilter.Point);
        _layerOpaque = _layerCovered;
        _layerSignature = _makingSignature;
        _layerWindow = _makingWindow;
    }

    // The layer and the one in the making go.
    private void ForgetLayer()
    {
        if (_layer.Id != 0)
        {
            Raylib.UnloadRenderTexture(_layer);
            // Frames drawn before may have shown it, and a new picture may take its texture's name.
            ForgetFrames();
        }
        _layer = default;
        if (_making != null) Raylib.UnloadRenderTexture(_making.Picture);
        _making = null;
        _unkeepable = false;
    }

    // Whether a quad recorded into the layer covers all of it with opaque colour: then no pixel of
    // the layer can be less than opaque, whatever is drawn over it.
    private bool CoversLayer(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor ca, RColor cb, RColor cc, RColor cd)
    {
        if ((ca.A & cb.A & cc.A & cd.A) != 255) return false;
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var size = _window * Supersampler.LayerFactor;
        if (lo.X > 0 || lo.Y > 0 || hi.X < size.X || hi.Y < size.Y) return false;
        // Its corners are the box's, a and c across from each other, b and d too.
        bool Corner(Vector2 p) => (p.X == lo.X || p.X == hi.X) && (p.Y == lo.Y || p.Y == hi.Y);
        return Corner(a) && Corner(b) && Corner(c) && Corner(d)
            && a.X != c.X && a.Y != c.Y && b.X != d.X && b.Y != d.Y;
    }

    // Pixel for pixel onto the window. A layer without a hole (the backdrop fills the window)
    // replaces what is there, so the window needs no clearing and no blending.
    private void DrawLayer()
    {
        var white = new RColor(255, 255, 255, 255);
        var corners = (Vector2.Zero, new Vector2(_window.X, 0), _window, new Vector2(0, _window.Y));
        if (!_layerOpaque)
        {
            EnsureCleared();
            UsePremultipliedAlpha();
            Quad(_layer.Texture, corners.Item1, corners.Item2, corners.Item3, corners.Item4, white);
            return;
        }
        // A copy of the layer's pixels into the window, the cheapest way to cover it.
        UseStraightAlpha();
        _frame.AddCopy(_layer.Texture.Id, (int)_window.X, (int)_window.Y);
        _cleared = true;
    }

    private void StartFrameBudget()
    {
        _frames++;
        _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    // Once the window's scale is known for the frame: a picture begun at another scale is dropped.
    private void DropPictureOfOtherScale()
    {
        if (_picture != null && _art.Remakes != _pictureRemakes) DropPicture();
    }

    // Pictures are made over a few frames running; a frame or two without one means they are done.
    private void ReleaseScratchWhenDone()
    {
        if (_art.Sampler.HoldsScratch && _frames - _madeAt >= 2 && _picture == null && _making == null) _art.Sampler.ReleaseScratch();
    }

    private void DropPicture()
    {
        // On a page, it went with the page; a picture of its own goes here.
        if (_picture != null && _pictureKept.OwnTexture) Raylib.UnloadRenderTexture(_picture.Picture);
        _picture = null;
    }

    private void BeforeDrawing()
    {
        EnsureCleared();
        UseStraightAlpha();
    }

    private void EnsureCleared()
    {
        if (_cleared) return;
        _cleared = true;
        _frame.AddClear(_clear);
    }

    // The sprite drawn at its scale step, with y down and its origin where the picture says, at
    // the supersampled size, recorded for a picture that fits what the drawing covered, with a
    // pixel to spare; its tiles are made over the next frames.
    private void StartPicture(Sprite sprite, int step)
    {
        float perUnit = _windowScale * MathF.Pow(2, step / (float)StepsPerOctave);
        var (m, tint) = (_m, _tint);
        _m = new Matrix3x2(perUnit * K, 0, 0, -perUnit * K, 0, 0);
        _tint = Waterworks.Engine.Color.White;
        _triangles.Clear();
        _recording = _triangles;
        try
        {
            sprite.Draw(this);
        }
        finally
        {
            _recording = null;
            (_m, _tint) = (m, tint);
        }
        if (_triangles.Unkeepable || _triangles.Vertices == 0)
        {
            _art.Keep(sprite, step, new KeptPicture(default, default, default, Vector2.Zero, perUnit, Drawable: false, OwnTexture: false));
            return;
        }
        var lo = new Vector2(MathF.Floor(_triangles.Min.X / K) - 1, MathF.Floor(_triangles.Min.Y / K) - 1);
        var hi = new Vector2(MathF.Ceiling(_triangles.Max.X / K) + 1, MathF.Ceiling(_triangles.Max.Y / K) + 1);
        int w = Math.Max((int)(hi.X - lo.X), 1), h = Math.Max((int)(hi.Y - lo.Y), 1);
        // A sprite larger than a picture may be (the level page's row strip in a window some
        // 5,000 pixels wide) is drawn as it goes: a picture cut to the bound would lose its far side.
        if (w > LargestPicture || h > LargestPicture)
        {
            _art.Keep(sprite, step, new KeptPicture(default, default, default, Vector2.Zero, perUnit, Drawable: false, OwnTexture: false));
            return;
        }
        // Made in textures of its own, while the window's draws wait in the frame's record.
        bool onPage = _art.Place(w, h, out var page, out var at);
        _picture = onPage
            ? _art.Sampler.Begin(_triangles, w, h, lo * K, Supersampler.Factor, page, at)
            : _art.Sampler.Begin(_triangles, w, h, lo * K);
        _pictureKey = (sprite, step);
        _pictureKept = new KeptPicture(_picture.Picture, onPage ? at : Vector2.Zero, new Vector2(w, h), -lo, perUnit, Drawable: true, OwnTexture: !onPage);
        _pictureRemakes = _art.Remakes;
    }

    private void DrawPicture(KeptPicture picture)
    {
        var texture = picture.Texture.Texture;
        float w = picture.Size.X, h = picture.Size.Y;
        // The picture's pixel corners in the sprite's own units, then into the window.
        Vector2 Local(float x, float y) => new((x - picture.Origin.X) / picture.PixelsPerUnit, -(y - picture.Origin.Y) / picture.PixelsPerUnit);
        var a = P(Local(0, 0));
        var b = P(Local(w, 0));
        var c = P(Local(w, h));
        var d = P(Local(0, h));
        // Square to the window (turned by whole quarter turns, as the pieces are) and at the size it
        // was made for: its pixels go on the window's, as sharp as drawn.
        bool square = (MathF.Abs(_m.M12) < 1e-4f && MathF.Abs(_m.M21) < 1e-4f) || (MathF.Abs(_m.M11) < 1e-4f && MathF.Abs(_m.M22) < 1e-4f);
        if (square && MathF.Abs(Vector2.Distance(a, b) - w) < 0.01f && MathF.Abs(Vector2.Distance(a, d) - h) < 0.01f)
        {
            var corner = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var snap = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y)) - corner;
            (a, b, c, d) = (a + snap, b + snap, c + snap, d + snap);
        }
        var t = _tint;
        float alpha = Math.Clamp(t.A, 0, 1);
        var tint = new RColor(ToByte(t.R * alpha), ToByte(t.G * alpha), ToByte(t.B * alpha), ToByte(alpha));
        _frame.Break();
        EnsureCleared();
        UsePremultipliedAlpha();
        Quad(texture, a, b, c, d, tint, picture.At, picture.Size);
    }

    private void Quad(Texture2D texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor tint) =>
        Quad(texture, a, b, c, d, tint, Vector2.Zero, new Vector2(texture.Width, texture.Height));

    // Corners clockwise from the picture's top left, the picture lying at a place in the texture;
    // a render texture keeps its rows bottom up, so a row y down from its top is read at 1 - y / height.
    private void Quad(Texture2D texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor tint, Vector2 at, Vector2 size)
    {
        float u0 = at.X / texture.Width, u1 = (at.X + size.X) / texture.Width;
        float top = 1 - at.Y / texture.Height, bottom = 1 - (at.Y + size.Y) / texture.Height;
        TexturedQuad(texture.Id, a, d, c, b, tint, u0, top, u1, bottom);
    }

    /// <summary>
    /// One textured quad into the frame's record: the corners top left, bottom left, bottom right,
    /// top right, and the texture's coordinates at the top left and the bottom right. Kept pictures
    /// and glyphs both go through it.
    /// </summary>
    private void TexturedQuad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, RColor tint, float u0, float vTop, float u1, float vBottom) =>
        _frame.AddQuad(texture, tl, bl, br, tr, tint, u0, vTop, u1, vBottom, State);

    // Kept pictures hold colours multiplied by their alpha; shapes and letters do not.
    private void UsePremultipliedAlpha() => _premultiplied = true;

    private void UseStraightAlpha() => _premultiplied = false;

    /// <summary>The kept pictures go; before the window takes the graphics context with it.</summary>
    public void Dispose()
    {
        DropPicture();
        ForgetLayer();
        DisposeFrames();
        _art.Dispose();
    }
}
