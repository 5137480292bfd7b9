using System.Globalization;
using System.Numerics;

namespace Waterworks.Engine;

/// <summary>
/// The local advert network's video: a screen over everything, on a layer above every panel of
/// the game, that catches every touch while it plays, shows a short film and the seconds left,
/// and closes itself when its time is up. It lives across scene changes, as a real video would.
/// </summary>
public sealed class RewardedVideoOverlay : UIElement
{
    /// <summary>Above every layer the game's panels use.</summary>
    public const int OverlayLayer = 1000;

    private static readonly Color Backdrop = Color.FromHex(0x070B10, 0.94f);
    private static readonly Color Frame = Color.FromHex(0x1E2A36);
    private static readonly Color SkyTop = Color.FromHex(0x4FB3E8);
    private static readonly Color SkyBottom = Color.FromHex(0xBFE8F7);
    private static readonly Color Sea = Color.FromHex(0x1F6FB2);
    private static readonly Color Sun = Color.FromHex(0xFFD75E);
    private static readonly Color Light = Color.FromHex(0xF4F7FA);
    private static readonly Color Muted = Color.FromHex(0x9FB0BF);
    private static readonly Color Bar = Color.FromHex(0x3FA65A);

    private Action? _closed;
    private bool _closing;
    // The seconds left as text, made once a second rather than every frame.
    private int _secondShown = -1;
    private string _secondText = "";

    public float Seconds { get; private set; }
    public float Elapsed { get; private set; }
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Seconds - Elapsed));

    /// <summary>Opens the overlay for the given time; <paramref name="closed"/> runs once it has gone.</summary>
    public static RewardedVideoOverlay Open(float seconds, Action? closed = null)
    {
        var go = new GameObject("Rewarded Video");
        var overlay = go.AddComponent<RewardedVideoOverlay>();
        overlay.Seconds = seconds;
        overlay._closed = closed;
        // Wide enough to cover the letterbox bars too: a touch anywhere lands on the video.
        overlay.Size = Camera.DesignSize * 4;
        overlay.Layer = OverlayLayer;
        // The video closes itself: the back key leaves nothing from under it meanwhile.
        overlay.OnBackKey = static () => { };
        GameObject.DontDestroyOnLoad(go);
        return overlay;
    }

    protected internal override void Update()
    {
        if (_closing) return;
        Elapsed += Time.DeltaTime;
        if (Elapsed < Seconds) return;
        _closing = true;
        GameObject.Destroy(GameObject);
    }

    protected internal override void OnDestroy()
    {
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    protected override void Draw(ICanvas canvas)
    {
        canvas.FillRect(Min, Size, Backdrop);
        var screen = new Vector2(820, 462);
        var at = new Vector2(0, 30);
        canvas.FillRoundedRect(at - screen / 2 - new Vector2(14, 14), screen + new Vector2(28, 28), 22, Frame);
        DrawFilm(canvas, at - screen / 2, screen);

        canvas.Text("Advertisement", new Vector2(-screen.X / 2 + 8, 330), 30, Muted, TextAlign.Left);
        // The seconds left, in a ring that empties as the video plays.
        var clock = new Vector2(screen.X / 2 - 30, 330);
        float share = Seconds > 0 ? Math.Clamp(Elapsed / Seconds, 0, 1) : 1;
        canvas.FillCircle(clock, 34, Frame);
        canvas.FillRing(clock, 27, 34, 90, 90 + 360 * (1 - share), Light);
        if (SecondsLeft != _secondShown)
        {
            _secondShown = SecondsLeft;
            _secondText = _secondShown.ToString(CultureInfo.InvariantCulture);
        }
        canvas.Text(_secondText, clock, 34, Light);

        var barMin = new Vector2(-screen.X / 2, -250);
        canvas.FillRoundedRect(barMin, new Vector2(screen.X, 14), 7, Frame);
        if (share > 0) canvas.FillRoundedRect(barMin, new Vector2(Math.Max(14, screen.X * share), 14), 7, Bar);
        canvas.Text("Your reward is yours already. The video closes by itself.", new Vector2(0, -300), 28, Muted);
    }

    // A small film: a sun rising over the sea while a boat rocks on the waves.
    private void DrawFilm(ICanvas canvas, Vector2 min, Vector2 size)
    {
        float t = Elapsed;
        canvas.FillGradientRect(min, size, SkyBottom, SkyTop);
        var centre = min + size / 2;
        float rise = Seconds > 0 ? Math.Clamp(t / Seconds, 0, 1) : 1;
        var sun = new Vector2(centre.X + 170, min.Y + size.Y * (0.35f + 0.4f * rise));
        canvas.FillCircle(sun, 70, Sun.WithAlpha(0.35f));
        canvas.FillCircle(sun, 52, Sun);
        float seaTop = min.Y + size.Y * 0.38f;
        canvas.FillRect(min, new Vector2(size.X, seaTop - min.Y), Sea);
        for (int i = 0; i < 9; i++)
        {
            float x = min.X + 50 + i * (size.X - 100) / 8;
            float y = seaTop - 4 + 6 * MathF.Sin(t * 2.2f + i * 0.9f);
            canvas.FillCircle(new Vector2(x, y), 38, Sea);
        }
        float bob = 8 * MathF.Sin(t * 2.2f);
        var boat = new Vector2(centre.X - 160 + 40 * t, seaTop + 18 + bob);
        canvas.FillPolygon([boat + new Vector2(-80, 0), boat + new Vector2(80, 0), boat + new Vector2(56, -34), boat + new Vector2(-56, -34)], Color.FromHex(0x7A3E1D));
        canvas.Line(boat, boat + new Vector2(0, 120), 6, Color.FromHex(0x4A2A15));
        canvas.FillPolygon([boat + new Vector2(6, 115), boat + new Vector2(6, 20), boat + new Vector2(74, 24)], Light);
        canvas.Text("Harbour Days", new Vector2(centre.X, min.Y + size.Y - 60), 52, Color.FromHex(0x0E3A5C));
    }
}
