using Waterworks.Game.Play;

namespace Waterworks.Tests.Levels;

public class MovesRulesTests
{
    [Theory]
    // minimum, factor, limit, fewest moves left for 3 stars, for 2 stars
    [InlineData(3, 100f, 6, 2, 1)]
    [InlineData(5, 100f, 10, 4, 2)]
    [InlineData(7, 100f, 14, 5, 3)]
    [InlineData(10, 100f, 20, 7, 4)]
    [InlineData(50, 100f, 100, 33, 17)]
    [InlineData(100, 100f, 200, 66, 33)]
    [InlineData(7, 50f, 10, 3, 2)]
    public void Limits_and_star_thresholds(int minimum, float factor, int limit, int threeStars, int twoStars)
    {
        Assert.Equal(limit, MovesRules.MovesLimit(minimum, factor));
        Assert.Equal(3, MovesRules.Stars(threeStars, limit, minimum, factor));
        Assert.Equal(2, MovesRules.Stars(threeStars - 1, limit, minimum, factor));
        Assert.Equal(2, MovesRules.Stars(twoStars, limit, minimum, factor));
        Assert.Equal(1, MovesRules.Stars(twoStars - 1, limit, minimum, factor));
    }

    [Theory]
    [InlineData(5, 50f, 7)]
    [InlineData(7, 0f, 7)]
    [InlineData(7, -50f, 3)]
    [InlineData(1_000_000, 1e9f, 10_000)]
    [InlineData(7, -100f, 1)]
    [InlineData(0, 100f, 1)]
    [InlineData(-5, 100f, 1)]
    public void The_limit_is_truncated_toward_zero_and_held_to_1_to_10000_moves(int minimum, float factor, int limit)
    {
        Assert.Equal(limit, MovesRules.MovesLimit(minimum, factor));
    }

    [Theory]
    [InlineData(1e12f, 10_000)]
    [InlineData(3e38f, 10_000)]
    [InlineData(float.PositiveInfinity, 10_000)]
    [InlineData(-1000f, 1)]
    [InlineData(-3e38f, 1)]
    public void A_factor_held_for_a_level_gives_exactly_the_limit_it_is_held_to(float factor, int limit)
    {
        for (int minimum = 1; minimum <= MovesRules.MostLimit; minimum++)
        {
            Assert.Equal(limit, MovesRules.MovesLimit(minimum, factor));
            float held = MovesRules.FactorInRange(minimum, factor);
            Assert.True(MovesRules.FactorFits(minimum, held), $"minimum {minimum}: {held} does not fit");
            Assert.Equal(limit, MovesRules.MovesLimit(minimum, held));
            // The star thresholds follow the held factor: a win in one move earns three stars.
            Assert.Equal(3, MovesRules.Stars(limit - 1, limit, minimum, held));
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)]
    public void Without_extra_moves_every_win_earns_three_stars(float factor)
    {
        Assert.Equal(3, MovesRules.Stars(0, MovesRules.MovesLimit(7, factor), 7, factor));
    }

    [Theory]
    // moves left, the level's limit, its minimum, score
    [InlineData(5, 14, 7, 60)]
    [InlineData(0, 14, 7, 10)]
    [InlineData(7, 14, 7, 80)]
    // Moves granted when the level ran out count up to what a perfect game leaves only.
    [InlineData(8, 4, 2, 30)]
    [InlineData(10, 4, 2, 30)]
    [InlineData(14, 14, 7, 80)]
    // A counter below zero (moves made after the level ended) counts as none left.
    [InlineData(-2, 4, 2, 10)]
    [InlineData(int.MinValue, 4, 2, 10)]
    [InlineData(int.MaxValue, 4, 2, 30)]
    // A limit at or below the minimum (factor 0 or less) leaves nothing to count.
    [InlineData(1, 1, 2, 10)]
    public void The_score_is_ten_a_move_counted_plus_ten(int left, int limit, int minimum, int score)
    {
        Assert.Equal(score, MovesRules.CurrentScore(left, limit, minimum));
    }

    [Theory]
    [InlineData("100", 100f)]
    [InlineData("50", 50f)]
    [InlineData("-50", -50f)]
    [InlineData("lots", MovesRules.DefaultFactor)]
    [InlineData("", MovesRules.DefaultFactor)]
    [InlineData(null, MovesRules.DefaultFactor)]
    public void A_factor_that_does_not_read_as_a_number_is_the_default(string? text, float factor)
    {
        Assert.Equal(factor, MovesRules.Factor(text));
    }
}
