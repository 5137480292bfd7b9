/*
 * Checks how the level loader splits a text into lines, reads the moves number and names what is
 * wrong with a text. UseText puts a text into the loader's static state, which the other members
 * then read, while FindFault judges the text it is given. Tests that call UseText therefore end by
 * setting null, and the class runs in the host collection.
 */
using Waterworks.Game.Board;

namespace Waterworks.Tests.Board;

[Collection(HostCollection.Name)]
public class LevelTextTests
{
    [Fact]
    public void A_final_line_feed_gives_an_empty_last_line_that_the_moves_number_skips()
    {
        LevelLoader.UseText(LevelTexts.Example);
        // Twelve board lines, the moves line and the empty piece after the last line feed make 14.
        Assert.Equal(14, LevelLoader.MatrixData.Length);
        Assert.Equal("", LevelLoader.MatrixData[^1]);
        Assert.Equal(4, LevelLoader.MovesLimit);
        LevelLoader.UseText(null);
    }

    [Fact]
    public void Carriage_returns_stay_on_their_lines_and_the_moves_line_still_parses()
    {
        LevelLoader.UseText(LevelTexts.WithCrLf(LevelTexts.Example));
        // Only the line feed splits, so the line is nine characters long, and FindFault still
        // accepts it.
        Assert.Equal("21200000\r", LevelLoader.MatrixData[1]);
        Assert.Equal(4, LevelLoader.MovesLimit);
        Assert.Null(LevelLoader.FindFault(LevelTexts.WithCrLf(LevelTexts.Example)));
        LevelLoader.UseText(null);
    }

    [Theory]
    [InlineData("00000000\n00000000\n", "fewer than the 12 board lines")]
    [InlineData("0000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n4\n", "line 1 has 7 characters")]
    [InlineData("00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n\n\n", "no moves number")]
    [InlineData("00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\nfour\n", "\"four\" is not a number")]
    [InlineData("00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n00000000\n0000\n4\n", "line 12 has 4 characters")]
    public void Malformed_texts_are_named_for_what_is_wrong(string text, string fault)
    {
        Assert.Contains(fault, LevelLoader.FindFault(text));
    }

    [Theory]
    [InlineData(" -3 \t\r", -3)]
    [InlineData("+12", 12)]
    [InlineData("7\r", 7)]
    public void The_moves_number_allows_a_sign_and_surrounding_white_space(string movesLine, int expected)
    {
        // The two line feeds leave two empty lines at the end, and both must be skipped to reach
        // the number.
        var text = string.Join('\n', Enumerable.Repeat("00000000", 12)) + "\n" + movesLine + "\n\n";
        LevelLoader.UseText(text);
        Assert.Equal(expected, LevelLoader.MovesLimit);
        LevelLoader.UseText(null);
    }
}
