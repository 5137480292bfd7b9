using Raylib_cs;

namespace Waterworks.Window;

/// <summary>
/// The window's picture kept in its own back buffer, where the driver can show boxes of it
/// without a swap: a frame draws again only in the boxes that changed, straight into the back
/// buffer, and shows just them, so its cost follows what moves, not the window's size, and no
/// picture of the window's size is kept beside it. A swap leaves the back buffer undefined, so
/// it is kept for frames that change most of the window; the frame after one is drawn whole
/// into the back buffer again, and still shown by its changed boxes.
/// </summary>
public sealed partial class RaylibCanvas
{
    /// <summary>How the frame drawn is to be shown.</summary>
    private enum Showing
    {
        /// <summary>The back buffer swapped in, whole; its pixels are undefined after.</summary>
        Swap,
        /// <summary>Nothing: the window shows the frame already.</summary>
        Nothing,
        /// <summary>The changed boxes of the back buffer, copied to the window.</summary>
        Boxes,
        /// <summary>All of the back buffer, copied to the window.</summary>
        Whole,
    }

    // Shows boxes of the back buffer; null where the driver cannot, and the picture is kept in a texture.
    private FrontCopy? _front;
    private bool _frontAsked, _inBackBuffer;
    private Showing _show;
    private int _shownBoxes;

    // Where the driver shows boxes and the back buffer is the window's size, in the pixels the
    // boxes are counted in, the back buffer keeps the picture. Changing between the two ways
    // forgets what either kept.
    private bool KeepsInBackBuffer(int w, int h)
    {
        if (!_frontAsked)
        {
            _front = FrontCopy.ForCurrentWindow();
            _frontAsked = true;
        }
        bool back = _front != null && _keepFrames && w > 0 && h > 0 && Raylib.GetRenderWidth() == w && Raylib.GetRenderHeight() == h;
        if (back != _inBackBuffer)
        {
            ForgetFrames();
            _inBackBuffer = back;
        }
        if (back && _keptPicture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_keptPicture);
            _keptPicture = default;
        }
        return back;
    }

    private bool DrawIntoBackBuffer(int w, int h, bool redraw)
    {
        // Over more than half the window the change is drawn whole and swapped in, in step with
        // the screen; a swap leaves the back buffer undefined.
        int boxes = _frame.Changes(_previous, _changes, new PixelBox(0, 0, w, h), (long)w * h / 2);
        if (boxes < 0)
        {
            _frame.Draw(_copy);
            _show = Showing.Swap;
            Done(shows: true, large: true);
            return true;
        }
        if (_keptShowsPrevious)
        {
            // The back buffer holds the frame before: only the changed boxes are drawn again.
            for (int i = 0; i < boxes; i++) _frame.Draw(_copy, _changes[i]);
        }
        else
        {
            // A swap since left the back buffer undefined, but the window shows the frame before.
            _frame.Draw(_copy);
        }
        Done(shows: true, large: false);
        // The desktop may have lost the window's picture: all of it is shown again.
        _show = redraw ? Showing.Whole : boxes > 0 ? Showing.Boxes : Showing.Nothing;
        _shownBoxes = boxes;
        return _show != Showing.Nothing;
    }

    /// <summary>
    /// Shows the frame drawn: by its changed boxes, or whole, copied from the back buffer where
    /// it keeps the picture; else by a swap.
    /// </summary>
    /// <returns>Whether the whole window was shown anew.</returns>
    public bool Show()
    {
        Rlgl.DrawRenderBatchActive();
        switch (_show)
        {
            case Showing.Nothing:
                return false;
            case Showing.Boxes when _front != null:
                _front.Show(_changes.AsSpan(0, _shownBoxes), (int)_window.X, (int)_window.Y);
                return false;
            case Showing.Whole when _front != null:
                _front.Show([new PixelBox(0, 0, (int)_window.X, (int)_window.Y)], (int)_window.X, (int)_window.Y);
                return true;
        }
        Raylib.SwapScreenBuffer();
        if (_inBackBuffer) _keptShowsPrevious = false;
        return true;
    }
}
