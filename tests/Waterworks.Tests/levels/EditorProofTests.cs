/*
 * Checks the verdict EditorProof.Of gives on a board: whether a pipeline can reach, the fewest
 * touches, the touch limit, the rule broken and the text to save. Boards are made by name, judged,
 * and compared with expected values, with LevelChecker's faults or with the shipped level files. A
 * board that may be saved carries its text, and a refused one carries a fault and no text.
 */
using Waterworks.Levels;

namespace Waterworks.Tests.Levels;

[Collection(HostCollection.Name)]
public class EditorProofTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the test data names a board and this builds it
    /// anew for the test.
    /// </summary>
    private static LevelBoard Board(string name) => name switch
    {
        "example" => LevelBoard.Parse(LevelTexts.Example),
        "example, moves number wrong" => With(LevelBoard.Parse(LevelTexts.Example), b => b.Moves = 99),
        "no pieces" => new LevelBoard(),
        "no piece at the outlet" => With(LevelBoard.Parse(LevelTexts.Example), b => b.Shapes[Grid.Outlet] = Grid.Empty),
        "crossing only" => LevelBoard.Parse(LevelFixtures.CrossingOnly),
        "joined" => With(LevelBoard.Parse(LevelFixtures.TwoRoutes), b => b.Counts[Grid.Inlet] = 0),
        "two routes" => LevelBoard.Parse(LevelFixtures.TwoRoutes),
        "slow to search" => LevelCheckerTests.SlowToSearch(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Changes the board in place and returns that same board, so that a change fits inside a
    /// switch arm.
    /// </summary>
    private static LevelBoard With(LevelBoard board, Action<LevelBoard> change)
    {
        change(board);
        return board;
    }

    /// <summary>
    /// Where nothing can join, fewest and limit are both 0, so only the first flag tells that apart
    /// from a board already joined, which has fewest 0 and limit 1. The two routes board needs 1
    /// touch and so gets a limit of 2, which the automatic solution's 7 touches exceed.
    /// </summary>
    [Theory]
    [InlineData("example", true, 4, false, 8, EditorRule.None, null)]
    [InlineData("example, moves number wrong", true, 4, false, 8, EditorRule.None, null)]
    [InlineData("no pieces", false, 0, false, 0, EditorRule.NoWay, "no pipeline can join the inlet to the outlet")]
    [InlineData("no piece at the outlet", false, 0, false, 0, EditorRule.NoWay, "no pipeline can join the inlet to the outlet")]
    [InlineData("crossing only", false, 0, false, 0, EditorRule.NoWay, "no pipeline can join the inlet to the outlet")]
    [InlineData("joined", true, 0, true, 1, EditorRule.SolvedAtStart, "solved at the start")]
    [InlineData("two routes", true, 1, false, 2, EditorRule.OverLimit, "the automatic solution needs 7 touches, over the limit of 2")]
    public void Proves_a_board_by_the_first_rule_it_breaks(string name, bool reaches, int fewest, bool solved, int limit, EditorRule rule, string? fault)
    {
        var board = Board(name);
        var before = board.ToText();
        var verdict = EditorProof.Of(board);
        Assert.Equal((reaches, fewest, solved, limit, rule, fault),
            (verdict.Reaches, verdict.Fewest, verdict.SolvedAlready, verdict.Limit, verdict.Broken, verdict.Fault));
        Assert.Equal(rule == EditorRule.None, verdict.CanSave);
        // Judging must leave the board as it was, even when its moves number is wrong.
        Assert.Equal(before, board.ToText());
        // The board with 99 moves must also give the example's text, so the saved number is the
        // proven minimum and not the one on the board.
        if (verdict.CanSave) Assert.Equal(LevelTexts.Example, verdict.Text);
        else Assert.Null(verdict.Text);
    }

    /// <summary>The editor and <c>levels check</c> agree: a refused board with a minimum is refused
    /// there with the same first line, once its moves number is the minimum.</summary>
    [Theory]
    [InlineData("two routes")]
    [InlineData("slow to search")]
    public void Refuses_with_the_checkers_first_fault(string name)
    {
        var board = Board(name);
        var verdict = EditorProof.Of(board);
        // Set only after the verdict, which supplies the minimum; otherwise a wrong moves number
        // could give the checker a different fault to report.
        board.Moves = verdict.Fewest;
        var report = new LevelReport(0, 0, "test");
        LevelChecker.CheckText(board.ToText(), report);
        Assert.False(verdict.CanSave);
        Assert.Equal(report.Faults[0], verdict.Fault);
    }

    [Fact]
    public void Every_shipped_level_is_saved_as_its_own_file()
    {
        foreach (var file in Directory.EnumerateFiles(LevelChecker.ShippedFolder, "*.txt", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            var board = LevelBoard.Parse(text);
            int moves = board.Moves;
            // Overwrites the file's number, kept in moves, so that matching the file's text shows
            // the proof worked the number out again.
            board.Moves = 1;
            var verdict = EditorProof.Of(board);
            Assert.True(verdict.CanSave, $"{file}: {verdict.Fault}");
            Assert.Equal((moves, LevelRules.DefaultLimit(moves), text), (verdict.Fewest, verdict.Limit, verdict.Text));
        }
    }

    [Fact]
    public void A_board_the_editor_cannot_build_is_no_verdict()
    {
        var board = LevelBoard.Parse(LevelTexts.Example);
        // Counts run from 0 to 3, so 4 is the first value out of range. It must throw, since a
        // NoWay verdict would pass a malformed board off as merely unsolvable.
        board.Counts[Grid.Inlet] = 4;
        Assert.Throws<ArgumentException>(() => EditorProof.Of(board));
    }
}
