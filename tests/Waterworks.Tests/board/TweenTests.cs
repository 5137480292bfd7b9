/*
 * Checks TweenRotation on bare objects, reading their angle and IsPlaying while the host runs
 * frames.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Board;

namespace Waterworks.Tests.Board;

[Collection(HostCollection.Name)]
public class TweenTests
{
    [Fact]
    public void Half_turns_by_minus_180_degrees_go_clockwise_every_time()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        var tap = new GameObject("tap");
        var halfway = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // A half turn ends in the same place either way round, so only the angle on the way
            // shows the direction.
            TweenRotation.RotateBy(tap, new Vector3(0, 0, -180), 1);
            game.Host.RunFor(0.5 + 1.0 / 60);
            // At an even speed about 93 of the 180 degrees are done here: 360 - 93 = 267 rounds to
            // 270, and 180 - 93 = 87 to 90.
            halfway.Add(MathF.Round(tap.LocalEulerAngles.Z / 10) * 10);
            game.Until("the tap has turned", () => !TweenRotation.IsPlaying(tap));
        }
        // Clockwise from 0 passes 270 on its way to 180; from 180 it passes 90 on its way back to 0.
        Assert.Equal(new float[] { 270, 90, 270, 90 }, halfway);
    }

    [Fact]
    public void A_turn_with_no_time_is_set_at_once_and_the_tween_goes_on_its_next_frame()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        var target = new GameObject("target");
        TweenRotation.RotateBy(target, new Vector3(0, 0, -90), 0);
        Assert.Equal(270f, target.LocalEulerAngles.Z, 1);
        Assert.True(TweenRotation.IsPlaying(target));
        game.Host.RunFrames(2);
        Assert.False(TweenRotation.IsPlaying(target));
    }
}
