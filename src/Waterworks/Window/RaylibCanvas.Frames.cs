using System.Numerics;
using Raylib_cs;

namespace Waterworks.Window;

/// <summary>
/// The frame as a record of draws: the longest run of draws from the start that has stayed the
/// same for three frames is kept as one window-sized picture, made once, and each frame copies
/// it in and draws only what follows it. A settled screen costs one copy; a turning piece or
/// running water costs the draws from the first that changes on.
/// </summary>
public sealed partial class RaylibCanvas
{
    // For comparing: WATERWORKS_KEEP_FRAME=0 draws every frame whole, as it was asked for.
    private readonly bool _keepFrames = Environment.GetEnvironmentVariable("WATERWORKS_KEEP_FRAME") != "0";
    private FrameRecord _previous = new();
    private readonly FrameRecord _kept = new();
    private RenderTexture2D _keptPicture;
    private Vector2 _keptWindow;
    private int _sameBefore;
    private int _artRemakes;

    /// <summary>Draws of the last frame that came from the kept picture, and those made again.</summary>
    internal (int Kept, int Drawn) LastFrame { get; private set; }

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
        _kept.Clear();
        _sameBefore = 0;
    }

    private void DrawRecord()
    {
        int w = (int)_window.X, h = (int)_window.Y;
        int same = _frame.SameStart(_previous);
        int settled = Math.Min(same, _sameBefore);
        _sameBefore = same;
        bool holds = _kept.Count > 0 && _keptPicture.Id != 0 && _frame.SameStart(_kept, _kept.Count) == _kept.Count;
        // A run worth keeping holds more than the clear or the static layer it starts with.
        if (_keepFrames && w > 0 && h > 0 && settled >= 2 && settled > (holds ? _kept.Count : 0))
        {
            Keep(settled, w, h);
            holds = true;
        }
        int from = 0;
        if (holds)
        {
            FrameRecord.Copy(_keptPicture.Id, 0, w, h);
            from = _kept.Count;
        }
        _frame.Draw(from, _frame.Count, 0);
        LastFrame = (from, _frame.Count - from);
        (_frame, _previous) = (_previous, _frame);
    }

    // The first draws made once into the kept picture, as they would be made on the window.
    private void Keep(int count, int w, int h)
    {
        if (_keptPicture.Id == 0) _keptPicture = Supersampler.LoadColourOnly(w, h);
        Raylib.BeginTextureMode(_keptPicture);
        _frame.Draw(0, count, _keptPicture.Id);
        Raylib.EndTextureMode();
        _kept.CopyStart(_frame, count);
    }

    private void DisposeFrames()
    {
        if (_keptPicture.Id != 0) Raylib.UnloadRenderTexture(_keptPicture);
        _keptPicture = default;
        ForgetFrames();
    }
}
