using Raylib_cs;

namespace Waterworks.Window;

/// <summary>
/// The frame as a record of draws, compared with the frame before: the window as last drawn is
/// kept, and each frame draws again only where a draw changed (the boxes of the changed draws,
/// inside which every draw that touches them is made again). A settled screen costs nothing: the
/// window shows it already, and the frame is neither drawn nor swapped. Where the driver can show
/// boxes of the back buffer without a swap (see <see cref="FrontCopy"/>), the back buffer itself
/// keeps the window's picture (RaylibCanvas.BackFrames.cs): a turning piece, running water or a
/// pulsing ghost costs the pixels around it, drawn and shown. Elsewhere the picture is kept in a
/// texture of the window's size, drawn again in the boxes and copied in whole, then swapped.
/// </summary>
public sealed partial class RaylibCanvas
{
    // For comparing: WATERWORKS_KEEP_FRAME=0 draws every frame whole, as it was asked for.
    private readonly bool _keepFrames = Environment.GetEnvironmentVariable("WATERWORKS_KEEP_FRAME") != "0";
    // Boxes where a frame changed: a few, so a label and a piece far apart are not one large box.
    private const int MostBoxes = 4;
    private readonly PixelBox[] _changes = new PixelBox[MostBoxes];
    private FrameRecord _previous = new();
    private RenderTexture2D _keptPicture;
    private readonly PictureCopy _copy = new();
    // The kept picture (or the back buffer, where it keeps the picture) shows the frame before,
    // as recorded in _previous; the frame before changed over more than half the window. The
    // first frame is kept whole, so the second draws only what changed: a full frame of drawing
    // less in the first few, for 0-10 ms more start-up.
    private bool _keptShowsPrevious, _changedLargely;
    private System.Numerics.Vector2 _keptWindow;
    private int _artRemakes;

    private void BeginRecord()
    {
        _frame.Clear();
        if (_window == _keptWindow && _art.Remakes == _artRemakes) return;
        // Another size: the kept picture no longer fits, and the kept pictures of sprites are new.
        ForgetFrames();
        if (_keptPicture.Id != 0) Raylib.UnloadRenderTexture(_keptPicture);
        _keptPicture = default;
        _keptWindow = _window;
        _artRemakes = _art.Remakes;
    }

    /// <summary>Frames drawn before name textures that are gone: nothing drawn since is compared with them.</summary>
    private void ForgetFrames()
    {
        _previous.Clear();
        _keptShowsPrevious = false;
    }

    private bool DrawRecord(bool redraw)
    {
        int w = (int)_window.X, h = (int)_window.Y;
        _show = Showing.Swap;
        if (KeepsInBackBuffer(w, h)) return DrawIntoBackBuffer(w, h, redraw);
        long window = (long)w * h;
        // Changes over more than half the window are drawn whole: straight into it when the frame
        // before changed as much (the screen is changing all over, and keeping it would only add
        // a copy), else into the kept picture, so the frames after draw only what changes again.
        bool keep = _keepFrames && w > 0 && h > 0;
        int boxes = keep ? _frame.Changes(_previous, _changes, new PixelBox(0, 0, w, h), window / 2) : -1;
        bool large = boxes < 0;
        if (!keep || (large && _changedLargely))
        {
            _frame.Draw(_copy);
            Done(shows: false, large);
            return true;
        }
        if (!large && _keptShowsPrevious && _keptPicture.Id != 0)
        {
            // Not a pixel changed: the window shows this frame already.
            if (boxes == 0 && !redraw)
            {
                Done(shows: true, large);
                return false;
            }
            if (boxes > 0)
            {
                Raylib.BeginTextureMode(_keptPicture);
                for (int i = 0; i < boxes; i++) _frame.Draw(_copy, _changes[i]);
                Raylib.EndTextureMode();
            }
        }
        else
        {
            // The kept picture does not show the frame before, or most of the window changed: this
            // frame is kept whole, and from the next on only what changes is drawn.
            if (_keptPicture.Id == 0) _keptPicture = Supersampler.LoadColourOnly(w, h);
            Raylib.BeginTextureMode(_keptPicture);
            _frame.Draw(_copy);
            Raylib.EndTextureMode();
        }
        _copy.Draw(_keptPicture.Texture.Id, w, h);
        Done(shows: true, large);
        return true;
    }

    /// <summary>After a frame that drew nothing, the window's picture is drawn after all (for a screenshot of it), to be shown whole.</summary>
    public void DrawKept()
    {
        if (_show != Showing.Swap)
        {
            // The back buffer holds it already.
            _show = Showing.Whole;
            return;
        }
        if (_keptShowsPrevious && _keptPicture.Id != 0) _copy.Draw(_keptPicture.Texture.Id, (int)_keptWindow.X, (int)_keptWindow.Y);
    }

    private void Done(bool shows, bool large)
    {
        _keptShowsPrevious = shows;
        _changedLargely = large;
        (_frame, _previous) = (_previous, _frame);
    }

    private void DisposeFrames()
    {
        if (_keptPicture.Id != 0) Raylib.UnloadRenderTexture(_keptPicture);
        _keptPicture = default;
        _copy.Dispose();
        ForgetFrames();
    }
}
