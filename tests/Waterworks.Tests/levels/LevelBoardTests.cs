/*
 * Pins the level text format down through LevelBoard. A good text of thirteen lines must survive a
 * parse and a write unchanged. Broken derives faulty texts from that same example, each paired
 * with a fragment of the message that TryParse has to give for it.
 */
using Waterworks.Levels;

namespace Waterworks.Tests.Levels;

public class LevelBoardTests
{
    [Fact]
    public void Reads_and_writes_a_level_text_unchanged()
    {
        var board = LevelBoard.Parse(LevelTexts.Example);
        Assert.Equal(15, board.PieceCount);
        Assert.Equal(4, board.Moves);
        Assert.Equal(LevelTexts.Example, board.ToText());
    }

    public static TheoryData<string, string> Broken()
    {
        var lines = LevelTexts.Example.Split('\n');
        string With(int line, string text)
        {
            var copy = (string[])lines.Clone();
            copy[line] = text;
            return string.Join('\n', copy);
        }
        return new()
        {
            { "", "empty" },
            { LevelTexts.Example.TrimEnd('\n'), "does not end in a line feed" },
            { LevelTexts.WithCrLf(LevelTexts.Example), "carriage return" },
            { LevelTexts.Example + "\n", "14 lines, not 13" },
            { With(2, "0010000"), "line 3 has 7 characters" },
            { With(2, "00100x00"), "line 3 holds 'x'" },
            { With(8, "00400000"), "line 9 holds '4'" },
            { With(12, "0"), "moves line \"0\"" },
            { With(12, "+4"), "moves line \"+4\"" },
            { With(1, "01200000"), "no piece at the inlet" },
            { With(4, "00211110"), "no piece at the outlet" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Names_what_breaks_the_format(string text, string fault)
    {
        Assert.False(LevelBoard.TryParse(text, out _, out var found));
        Assert.Contains(fault, found);
    }
}
