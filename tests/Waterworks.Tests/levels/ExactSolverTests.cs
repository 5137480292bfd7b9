using Waterworks.Levels;

namespace Waterworks.Tests.Levels;

[Collection(HostCollection.Name)]
public class ExactSolverTests
{
    [Fact]
    public void The_example_level_takes_four_touches_along_its_one_pipeline()
    {
        var solution = ExactSolver.Solve(LevelBoard.Parse(LevelTexts.Example))!;
        Assert.Equal(4, solution.Touches);
        Assert.Equal("(1, 0)→0 (1, 1)→1 (1, 2)→2 (2, 2)→0 (3, 2)→0 (4, 2)→0 (4, 3)→1 (4, 4)→1 (4, 5)→1 (4, 6)→1 (4, 7)→1",
            string.Join(' ', solution.Steps));
    }

    [Fact]
    public void A_way_that_would_cross_itself_is_no_pipeline()
    {
        var crossing = ExactSolver.Solve(LevelBoard.Parse(LevelFixtures.Crossing))!;
        Assert.Equal(1, crossing.RelaxedBound);
        Assert.Equal(6, crossing.Touches);
        Assert.Null(ExactSolver.Solve(LevelBoard.Parse(LevelFixtures.CrossingOnly)));
        Assert.Equal(6, PipelineSweep.Cheapest(LevelBoard.Parse(LevelFixtures.Crossing))?.Touches);
        Assert.Null(PipelineSweep.Cheapest(LevelBoard.Parse(LevelFixtures.CrossingOnly)));
        Assert.Equal(6, BruteForce.MinimumUpTo(LevelFixtures.Crossing, 6));
        // The game's search tries every simple path before it gives up.
        Assert.False(GameSearch.Of(LevelFixtures.CrossingOnly).Search.Found);
    }

    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 24));

    /// <summary>Small boards with a pipeline, a side route and decoys, made like the shipped
    /// levels but few enough pieces to try every combination of touches.</summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Matches_trying_every_combination_on_the_games_own_board(int seed)
    {
        var rng = new Rng((ulong)seed);
        LevelBoard? board = null;
        while (board == null || BruteForce.CombinationBits(board) > 18)
        {
            var plan = new LevelPlan(1, 1, rng.Between(1, 9), 11 + 2 * rng.Next(2), rng.Next(3), 12 + rng.Next(5));
            board = LevelCandidate.Make(rng, plan);
        }
        // Shake the counts so that the board is not exactly what the generator aimed for.
        for (int k = 0; k < 3; k++)
        {
            int cell = rng.Next(Grid.Cells);
            if (board.HasPiece(cell)) board.Counts[cell] = (byte)rng.Next(4);
        }
        var expected = BruteForce.Minimum(board.ToText());
        Assert.Equal(expected, ExactSolver.Solve(board)?.Touches);
        Assert.Equal(expected, PipelineSweep.Cheapest(board)?.Touches);
    }

    [Fact]
    public void Matches_trying_every_combination_on_the_smallest_shipped_levels()
    {
        int tried = 0;
        foreach (var file in Directory.EnumerateFiles(LevelChecker.ShippedFolder, "*.txt", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            var board = LevelBoard.Parse(text);
            if (BruteForce.CombinationBits(board) > 18) continue;
            var expected = BruteForce.Minimum(text);
            Assert.Equal(expected, ExactSolver.Solve(board)!.Touches);
            Assert.Equal(expected, PipelineSweep.Cheapest(board)?.Touches);
            tried++;
        }
        Assert.True(tried >= 3, $"only {tried} shipped levels are small enough");
    }

    /// <summary>Full and gappy boards of every mix, with the pieces at random: the sweep and the
    /// depth-first search, two ways to the minimum that share no code past the pieces' rules, agree,
    /// and the sweep's pipeline closes for the touches it names.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(30, 0)]
    [InlineData(60, 0)]
    [InlineData(100, 0)]
    [InlineData(20, 25)]
    [InlineData(40, 10)]
    public void The_sweep_and_the_depth_first_search_agree_on_random_boards(int straightPercent, int emptyPercent)
    {
        var rng = new Rng((ulong)(straightPercent * 1000 + emptyPercent));
        int found = 0;
        for (int i = 0; i < 400; i++)
        {
            var board = RandomBoard(rng, straightPercent, emptyPercent);
            var sweep = PipelineSweep.Cheapest(board);
            var search = ExactSolver.BranchAndBound(board, int.MaxValue);
            Assert.True(search?.Touches == sweep?.Touches, $"sweep {sweep?.Touches}, search {search?.Touches} on\n{board.ToText()}");
            if (sweep is not var (touches, steps)) continue;
            found++;
            Assert.True(PathTrace.Closes(board, steps));
            Assert.Equal(touches, board.TouchesTo(steps));
        }
        Assert.True(found > 0 || straightPercent == 100);
    }

    /// <summary>The hardest full boards the random climbs found: the most pieces the depth-first
    /// search tried (no pipeline), the most cells the game's search visited, bends all at one count.</summary>
    [Theory]
    [InlineData("22222222|22222222|22222222|22222212|12222222|22222221|01013211|02323320|22313130|01000332|11010320|11223322", null)]
    [InlineData("22122222|22222222|22222222|22222222|12222221|22222222|32130230|23333300|20101313|21220303|11310111|31113211", 23)]
    [InlineData("22222222|22222222|22222222|22222222|22222222|22222222|00000000|00000000|00000000|00000000|00000000|00000000", 18)]
    [InlineData("22222222|22222222|22222222|22222222|22222222|22222222|33333333|33333333|33333333|33333333|33333333|33333333", 25)]
    public void The_sweep_and_the_depth_first_search_agree_on_the_hardest_boards_found(string rows, int? fewest)
    {
        var board = LevelText.ReadAsPlayed(rows.Replace('|', '\n') + "\n1\n");
        Assert.Equal(fewest, PipelineSweep.Cheapest(board)?.Touches);
        Assert.Equal(fewest, ExactSolver.BranchAndBound(board, int.MaxValue)?.Touches);
        Assert.Equal(fewest, ExactSolver.Solve(board)?.Touches);
    }

    internal static LevelBoard RandomBoard(Rng rng, int straightPercent, int emptyPercent)
    {
        var board = new LevelBoard();
        for (int c = 0; c < Grid.Cells; c++)
        {
            if (c != Grid.Inlet && c != Grid.Outlet && rng.Chance(emptyPercent)) continue;
            board.Shapes[c] = rng.Chance(straightPercent) ? Grid.Straight : Grid.Round;
            board.Counts[c] = rng.Next(4);
        }
        return board;
    }
}
