using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Board;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Board;

[Collection(HostCollection.Name)]
public class FlowerTests
{
    // The game scene's flower builder on a container of its own, beside the running level.
    private static (GameHarness Game, Flower Flower) NewFlower()
    {
        var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        var (flower, _) = GameSceneWater.Add(new GameObject("Test Container"));
        flower.Reset();
        return (game, flower);
    }

    private static Sprite? Shown(Flower flower) => flower.GetComponent<SpriteRenderer>()!.Sprite;

    public static TheoryData<string, float[], int[]> Drops => new()
    {
        // A drop of 0.125 is below one stage's worth (0.2 of five); 0.25 is above it, and the
        // share then restarts from the stage (0.75), not from the value given.
        { "steps of an eighth", [0.875f, 0.75f, 0.625f, 0.5f], [4, 3, 3, 2] },
        { "one big drop", [0.2f], [3] },
        { "measured from the stage", [0.2f, 0.5f], [3, 2] },
        { "a rise is ignored", [0.75f, 1f, 0.6f], [3, 3, 3] },
        // In 32-bit floats 1 - 0.8 falls just short of 0.2.
        { "exactly one stage's worth", [0.8f], [4] },
        // The stage count goes on below the first picture, which stays shown.
        { "past the last stage", [0.75f, 0.5f, 0.25f, 0f, -0.25f, -0.5f], [3, 2, 1, 0, -1, -2] },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void The_flower_drops_at_most_one_stage_per_share_of_moves_left(string name, float[] shares, int[] stages)
    {
        var (game, flower) = NewFlower();
        using var _ = game;
        Assert.Same(FlowerArt.Stages[4], Shown(flower));
        var seen = new List<int>();
        foreach (var share in shares)
        {
            flower.Percentage = share;
            seen.Add(flower.CurrentSprite);
            Assert.Same(FlowerArt.Stages[Math.Clamp(flower.CurrentSprite, 0, 4)], Shown(flower));
        }
        Assert.True(stages.SequenceEqual(seen), $"{name}: stages {string.Join(", ", seen)}");
    }

    [Fact]
    public void Growing_to_full_climbs_a_stage_every_tenth_of_a_second_and_ends_a_frame_after_full_bloom()
    {
        var (game, flower) = NewFlower();
        using var _ = game;
        flower.Percentage = 0.75f;
        flower.Percentage = 0.5f;
        Assert.Same(FlowerArt.Stages[2], Shown(flower));

        var grow = flower.StartCoroutine(flower.GrowToFull());
        Assert.Same(FlowerArt.Stages[3], Shown(flower));
        game.Host.Step(0.09);
        Assert.Same(FlowerArt.Stages[3], Shown(flower));
        game.Host.Step(0.02);
        Assert.Same(FlowerArt.Stages[4], Shown(flower));
        game.Host.Step(0.09);
        Assert.False(grow.IsDone);
        game.Host.Step(0.02);
        Assert.False(grow.IsDone);
        game.Host.Step(0.01);
        Assert.True(grow.IsDone);
        Assert.Equal(4, flower.CurrentSprite);

        // Already in full bloom: one frame's wait and done.
        var again = flower.StartCoroutine(flower.GrowToFull());
        Assert.False(again.IsDone);
        game.Host.Step(1.0 / 60);
        Assert.True(again.IsDone);
        Assert.Same(FlowerArt.Stages[4], Shown(flower));
    }

    [Fact]
    public void A_reset_brings_back_full_bloom_and_the_full_share()
    {
        var (game, flower) = NewFlower();
        using var _ = game;
        flower.Percentage = 0.75f;
        flower.Percentage = 0.5f;
        flower.Reset();
        Assert.Same(FlowerArt.Stages[4], Shown(flower));
        // Measured from 1 again: 0.875 is too small a drop, 0.75 is one stage.
        flower.Percentage = 0.875f;
        Assert.Equal(4, flower.CurrentSprite);
        flower.Percentage = 0.75f;
        Assert.Equal(3, flower.CurrentSprite);
    }

    public static TheoryData<float[], float, int> Recoveries => new()
    {
        // Wilted to stage 1 (or counted below the first picture), then given moves enough for full bloom or for part of it.
        { [0.75f, 0.5f, 0.25f], 1.25f, 4 },
        { [0.75f, 0.5f, 0.25f, 0f, -0.25f], 1f, 4 },
        { [0.75f, 0.5f, 0.25f], 0.5f, 2 },
        // Moves that make a lower stage than the flower shows leave it as it is.
        { [0.75f], 0.3f, 3 },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void Given_moves_the_flower_climbs_back_a_stage_at_a_time_and_wilts_on_from_there(float[] drops, float share, int stage)
    {
        var (game, flower) = NewFlower();
        using var _ = game;
        foreach (var drop in drops) flower.Percentage = drop;
        int before = flower.CurrentSprite;
        flower.Recover(share);
        game.Host.RunFor(0.05);
        Assert.Equal(Math.Min(stage, Math.Max(0, before) + 1), flower.CurrentSprite);
        game.Host.RunFor(1);
        Assert.Equal(stage, flower.CurrentSprite);
        Assert.Same(FlowerArt.Stages[stage], Shown(flower));
        // The share it climbed to is where the next drop is measured from.
        flower.Percentage = (float)stage / 4 - 0.21f;
        Assert.Equal(stage - 1, flower.CurrentSprite);
    }
}
