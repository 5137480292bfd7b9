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
        Assert.Equal(3, MovesRules.Stars(threeStars, minimum, factor));
        Assert.Equal(2, MovesRules.Stars(threeStars - 1, minimum, factor));
        Assert.Equal(2, MovesRules.Stars(twoStars, minimum, factor));
        Assert.Equal(1, MovesRules.Stars(twoStars - 1, minimum, factor));
    }

    [Theory]
    [InlineData(5, 50f, 7)]
    [InlineData(7, 0f, 7)]
    [InlineData(7, -50f, 3)]
    [InlineData(1_000_000, 1e9f, int.MaxValue)]
    public void The_limit_is_truncated_toward_zero_and_kept_in_range(int minimum, float factor, int limit)
    {
        Assert.Equal(limit, MovesRules.MovesLimit(minimum, factor));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)]
    public void Without_extra_moves_every_win_earns_three_stars(float factor)
    {
        Assert.Equal(3, MovesRules.Stars(0, 7, factor));
    }

    [Theory]
    [InlineData(5, 60)]
    [InlineData(0, 10)]
    [InlineData(-2, -10)]
    public void The_score_is_ten_a_move_left_plus_ten(int left, int score)
    {
        Assert.Equal(score, MovesRules.CurrentScore(left));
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
