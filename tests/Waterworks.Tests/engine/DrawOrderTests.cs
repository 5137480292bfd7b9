/*
 * Checks that drawing and touching agree on which of two overlapping squares is on top. Square
 * makes either a sprite with a collider or a button, and both note their name in _drawn when
 * painted and reach _touched when hit. The theory builds the pair in several creation orders,
 * steps one frame to record the drawing order, then taps a point inside both.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Tests.Services;

namespace Waterworks.Tests.Engine;

[Collection(HostCollection.Name)]
public class DrawOrderTests
{
    private readonly List<string> _drawn = new();
    private readonly List<string> _touched = new();

    // Asks the point hit test for the collider under each finger that comes down, as the board's input does.
    private sealed class Finger : Component
    {
        public List<string> Touched = null!;

        protected internal override void Update()
        {
            foreach (var touch in Input.Touches)
            {
                // Later phases of the same finger are skipped, so one tap adds one name.
                if (touch.Phase != TouchPhase.Began) continue;
                var world = Camera.Main.ScreenToWorldPoint(new Vector3(touch.Position, 0));
                // A ray with zero direction tests just the point. A miss is noted as "nothing", so
                // it fails the comparison instead of passing unseen.
                Touched.Add(Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero)?.Name ?? "nothing");
            }
        }
    }

    // A square at the centre that notes its name when it is drawn and when it takes a touch: a
    // sprite with a collider, or a button.
    private GameObject Square(string name, bool widget, int order)
    {
        var go = new GameObject(name);
        var sprite = new Sprite(name, new Vector2(200, 200), _ => _drawn.Add(name));
        if (widget)
        {
            var button = go.AddComponent<UIButton>();
            button.Sprite = sprite;
            button.Size = sprite.Size;
            // Layer plays the part for buttons that SortingOrder plays for sprites, so one order
            // argument serves both kinds.
            button.Layer = order;
            button.OnClick += () => _touched.Add(name);
        }
        else
        {
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = order;
            go.AddComponent<BoxCollider2D>();
        }
        return go;
    }

    public static TheoryData<bool, string> Arrangements => new()
    {
        { false, "higher order, made first" },
        { false, "higher order, made last" },
        { false, "same order, child made first" },
        { true, "higher order, made first" },
        { true, "higher order, made last" },
        { true, "same order, child made first" },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void Of_two_overlapping_things_the_one_drawn_on_top_takes_the_touch_whatever_their_creation_order(bool widgets, string arrangement)
    {
        using var services = new ServiceHost();
        services.Start("Test", () =>
        {
            // Buttons report their own clicks; sprites need the Finger to do the hit test for
            // them.
            if (!widgets) new GameObject("Input").AddComponent<Finger>().Touched = _touched;
            switch (arrangement)
            {
                case "higher order, made first":
                    Square("top", widgets, 5);
                    Square("bottom", widgets, 0);
                    break;
                case "higher order, made last":
                    Square("bottom", widgets, 0);
                    Square("top", widgets, 5);
                    break;
                default:
                    // The child is made before its parent here, so creation order alone would put
                    // it underneath.
                    var top = Square("top", widgets, 0);
                    top.SetParent(Square("bottom", widgets, 0));
                    break;
            }
        });
        var host = services.Host;
        host.Canvas = new NullCanvas();

        // Frames may have been drawn during the start, so the list is emptied to hold exactly one
        // frame.
        _drawn.Clear();
        host.Step(host.FrameSeconds);
        Assert.Equal(["bottom", "top"], _drawn);

        // Off the centre, but inside both squares.
        host.Tap(host.Runtime.Camera.WorldToScreenPoint(new Vector3(40, -30, 0)));
        Assert.Equal(["top"], _touched);
    }
}
