/*
 * Exercises the save record purely in memory: its starting values, how a finished level updates
 * stars, score and locks, the world rating, and world state changes. World and level arguments
 * count from 1 while the arrays count from 0, so level 5 of world 1 is worlds[0] at index 4, and
 * the lock of the level after it is at index 5. Where nothing may change, the serialised bytes of
 * the record are compared before and after.
 */
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Progress;

/// <summary>The record's own operations, on a record in memory.</summary>
public class SaveGameTests
{
    [Fact]
    public void A_new_record_has_no_stocks_three_locked_worlds_and_only_level_1_open()
    {
        var game = new SaveGame();
        Assert.Equal((0, 0, false), (game.noHints, game.extraMoves, game.populateDefaults));
        Assert.Equal(3, game.worlds.Length);
        Assert.All(game.worlds, w =>
        {
            Assert.Equal(WorldState.Locked, w.state);
            Assert.Equal(new int[100], w.levelStars);
            Assert.Equal(new int[100], w.levelScores);
            Assert.Equal(Enumerable.Range(0, 100).Select(i => i > 0), w.isLocked);
        });
        // The worlds must not share an array, or stars won in one would show up in the others.
        Assert.NotSame(game.worlds[0].levelStars, game.worlds[1].levelStars);
    }

    [Fact]
    public void Best_stars_and_best_score_are_kept_separately_and_the_next_level_opens()
    {
        var game = new SaveGame();
        game.SetLevelStars(1, 5, 2, 80);
        // Index 5 is level 6, opened by finishing level 5.
        Assert.False(game.worlds[0].isLocked[5]);
        game.SetLevelStars(1, 5, 3, 60);
        Assert.Equal(3, game.worlds[0].levelStars[4]);
        Assert.Equal(80, game.GetLevelScore(1, 5));
        // Index 6 is level 7: finishing level 5 a second time must not open one more level.
        Assert.True(game.worlds[0].isLocked[6]);
        Assert.Equal(new int[100], game.worlds[1].levelStars);
    }

    [Fact]
    public void Level_100_records_its_stars_and_opens_nothing()
    {
        var game = new SaveGame();
        game.SetLevelStars(2, 100, 1, 40);
        Assert.Equal(1, game.GetSavedLevelsStars(2)![99]);
        Assert.Equal(40, game.GetLevelScore(2, 100));
        // There is no level 101 to open, so the locks still equal those of a new world, and index
        // 99 stays locked although level 100 has been finished.
        Assert.Equal(new SaveGame.SavedWorld().isLocked, game.worlds[1].isLocked);
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(1, 101)]
    [InlineData(7, 300)]
    public void A_world_or_level_the_record_does_not_hold_changes_nothing_and_reads_as_none(int world, int level)
    {
        var game = new SaveGame();
        var before = SaveGameWriter.Write(game);
        game.SetLevelStars(world, level, 3, 99);
        // Only for a world outside the record: with (1, 101) world 1 exists, and unlocking it
        // would rightly change the bytes.
        if (world > 3) game.SetWorldUnlocked(world);
        Assert.Equal(before, SaveGameWriter.Write(game));
        Assert.Equal(0, game.GetLevelScore(world, level));
        if (world > 3)
        {
            Assert.Null(game.GetSavedLevelsStars(world));
            Assert.Null(game.GetSavedLevelsLocks(world));
        }
    }

    /// <summary>
    /// The rating is a whole number, so 299 stars over 100 levels (2.99) give 2 and 99 over 100
    /// give 0. The empty array must give 0 rather than fail.
    /// </summary>
    public static TheoryData<int[], int> Ratings => new()
    {
        { Enumerable.Repeat(3, 99).Append(2).ToArray(), 2 },      // 299 stars in all
        { Enumerable.Repeat(1, 99).Append(0).ToArray(), 0 },      // just short of one each
        { Enumerable.Repeat(1, 100).ToArray(), 1 },
        { Enumerable.Repeat(3, 100).ToArray(), 3 },
        { new int[100], 0 },
        { [], 0 },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void The_world_rating_is_the_average_of_its_level_stars_rounded_down(int[] stars, int rating)
    {
        Assert.Equal(rating, new SaveGame.SavedWorld { levelStars = stars }.stars);
    }

    [Theory]
    [InlineData(WorldState.Locked)]
    [InlineData(WorldState.Unlockable)]
    [InlineData(WorldState.Unlocked)]
    public void Unlocking_and_locking_a_world_work_from_any_state(WorldState from)
    {
        var game = new SaveGame();
        game.worlds[2].state = from;
        game.SetWorldUnlocked(3);
        Assert.Equal(WorldState.Unlocked, game.worlds[2].state);
        // Put back to the starting state, because the unlocking above has changed it.
        game.worlds[2].state = from;
        game.SetWorldLocked(3);
        Assert.Equal(WorldState.Locked, game.worlds[2].state);
    }
}
