/*
 * Checks how a level text becomes a board of pieces and how the board finds the pipeline through
 * them. The tests add a text to the harness, start that level in the real game scene and then
 * question the board about its cells, steps and path. The text must be added before the level
 * starts, because starting it loads the scene and runs its first frame. The game keeps static
 * state, so the class runs in the host collection.
 */
using KorvaneUtils;
using Waterworks.Game.Board;

namespace Waterworks.Tests.Board;

[Collection(HostCollection.Name)]
public class BoardTests
{
    private static string Level(string pieces, string rotations, int moves = 4) =>
        string.Join('\n', pieces.Split(' ')) + "\n" + string.Join('\n', rotations.Split(' ')) + "\n" + moves + "\n";

    /// <summary>
    /// Passed as rotations, this gives each piece count 0: straight pieces stand upright and bent
    /// ones open up and right.
    /// </summary>
    private const string Empty = "00000000 00000000 00000000 00000000 00000000 00000000";

    [Fact]
    public void The_example_level_is_built_as_written_and_is_not_solved()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);

        // Rows 1 to 5 hold 3, 1, 1, 6 and 4 pieces, 15 together.
        Assert.Equal(15, game.Board.PieceObjects.Count);
        Assert.Equal((Pipe.PipeType.Round, 3), (game.PieceAt(1, 0).Type, game.PieceAt(1, 0).Rotations));
        Assert.Equal((Pipe.PipeType.Straight, 1), (game.PieceAt(4, 7).Type, game.PieceAt(4, 7).Rotations));
        // An empty cell and a cell outside the board both answer null.
        Assert.Null(game.Board.PipeAt(new Pair<int, int>(0, 0)));
        Assert.Null(game.Board.PipeAt(new Pair<int, int>(6, 0)));
        Assert.Null(game.Board.PipeAt(new Pair<int, int>(0, -1)));
        Assert.False(game.Board.HasGoodPath());
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Four_taps_on_the_example_level_join_inlet_and_outlet_along_the_expected_cells()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);

        // These taps take the counts from 3 to 0, 0 to 1 and 1 to 2, but (2, 2) still lies across,
        // so there is no path yet.
        foreach (var (r, c) in new[] { (1, 0), (1, 1), (1, 2) })
        {
            game.TurnCell(r, c);
            Assert.False(game.Board.HasGoodPath());
        }
        game.TurnCell(2, 2);

        Assert.True(game.Board.HasGoodPath());
        var cells = game.Board.TracePath()!.Select(p => (p.first, p.second));
        Assert.Equal(new[] { (1, 0), (1, 1), (1, 2), (2, 2), (3, 2), (4, 2), (4, 3), (4, 4), (4, 5), (4, 6), (4, 7) }, cells);
    }

    /// <summary>
    /// Water enters the inlet (1, 0) from above and has to leave the outlet (4, 7) to the right. In
    /// the fourth case the outlet's count is 1, so it opens left and right while the piece above it
    /// opens down.
    /// </summary>
    public static TheoryData<string, string, string, bool> Paths => new()
    {
        // An outlet bent at 0 (top and right) fed from the cell above it.
        { "bent outlet fed from above", "00000000 21111112 00000001 00000001 00000002 00000000", "00000000 01111112 00000000 00000000 00000000 00000000", true },
        // An outlet straight at 0 opens top and bottom: never out of the board.
        { "straight outlet upright", "00000000 21111112 00000001 00000001 00000001 00000000", "00000000 01111112 00000000 00000000 00000000 00000000", false },
        // An inlet straight at 1 does not open up.
        { "inlet lying down", "00000000 11111112 00000001 00000001 00000001 00000000", "00000000 11111112 00000000 00000000 00000001 00000000", false },
        // The last piece opens toward the outlet, but the outlet (straight, upright) does not open back.
        { "outlet not joined", "00000000 21111112 00000001 00000001 00000001 00000000", "00000000 01111112 00000000 00000000 00000001 00000000", false },
        // A loop through the cell above the inlet: the walk comes back round and must stop.
        { "loop over the inlet", "22000000 22000000 00000000 00000000 00000001 00000000", "12000000 03000000 00000000 00000000 00000001 00000000", false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_path_test_follows_the_one_pipeline_from_the_inlet(string name, string pieces, string rotations, bool solved)
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/2", Level(pieces, rotations));
        game.StartLevel(9, 2);
        Assert.True(solved == game.Board.HasGoodPath(), name);
    }

    [Fact]
    public void Next_position_follows_the_piece_shape_and_count()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/3", Level("00000000 01000000 02000000 00000000 00000000 00000000", Empty));
        game.StartLevel(9, 3);
        var board = game.Board;
        // The piece at count 0 opens up and down, yet the step from (1, 0) goes on to (1, 2): a
        // straight piece keeps the direction of travel here, whatever its openings.
        Assert.Equal((1, 2), Cell(board.GetNextPosition(new(1, 0), new(1, 1))));
        // Entered from the left, the bend leads down at count 2 and up at count 3.
        game.PieceAt(2, 1).Rotations = 2;
        Assert.Equal((3, 1), Cell(board.GetNextPosition(new(2, 0), new(2, 1))));
        game.PieceAt(2, 1).Rotations = 3;
        Assert.Equal((1, 1), Cell(board.GetNextPosition(new(2, 0), new(2, 1))));
        Assert.False(board.PipesAreConnected(new(0, 0), new(1, 1)));
        Assert.False(board.IsInMatrix(new(-1, 0)) || board.IsInMatrix(new(0, 8)) || board.IsInMatrix(new(6, 0)));
        Assert.True(board.IsInMatrix(new(5, 7)));
    }

    private static (int, int) Cell(Pair<int, int> p) => (p.first, p.second);

    [Fact]
    public void A_rebuild_for_another_level_leaves_no_piece_in_cells_that_are_now_empty()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.AddResource("Levels/9/4", Level("00000000 20000000 00000000 00000000 00000001 00000000", Empty));
        game.StartLevel(9, 1);
        // The old piece is kept here because the board no longer gives it out after the rebuild.
        var oldPiece = game.PieceAt(1, 1).GameObject;

        // The stored world stays 9, so only the level changes. The loader has to read the new text
        // before the board builds from it.
        game.Prefs.SetInt(Game.Progress.PrefKeys.Level, 4);
        LevelLoader.LoadLevel();
        game.Board.LoadMatrix();
        game.Host.RunFrames(1);

        Assert.Null(game.Board.PipeAt(new Pair<int, int>(1, 1)));
        Assert.True(oldPiece.IsDestroyed);
        Assert.Equal(2, game.Board.PieceObjects.Count);
    }

    /// <summary>
    /// The expected count shows where building stops. With the short fourth line, rows 1 and 2 give
    /// 3 + 1 pieces and the short row still gives its one, 5 in all, and the rows after it are not
    /// built. A bad moves number costs no pieces.
    /// </summary>
    public static TheoryData<string?, string, int> BrokenLevels => new()
    {
        { null, "Level Levels/9/5 is missing", 0 },
        { "00000000\n21200000\n00100000\n001\n00211111\n12000021\n00000000\n30100000\n00100000\n00000000\n00011311\n10000020\n4\n", "Level Levels/9/5 is malformed: line 4", 5 },
        { LevelTexts.Example.Replace("\n4\n", "\nfour\n"), "is not a number", 15 },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_missing_or_broken_level_logs_what_is_wrong_and_builds_what_it_can(string? text, string error, int pieces)
    {
        using var game = new GameHarness();
        if (text != null) game.AddResource("Levels/9/5", text);
        game.StartLevel(9, 5);
        game.Host.RunFrames(3);

        Assert.Contains(game.Log.Errors, e => e.Contains(error));
        Assert.Equal(pieces, game.Board.PieceObjects.Count);
        Assert.False(game.Board.HasGoodPath());
    }

    [Fact]
    public void Without_stored_keys_the_first_level_of_the_first_world_is_played()
    {
        // The scene is loaded directly because StartLevel would store both keys itself.
        using var game = new GameHarness();
        game.Host.LoadScene(Game.Scenes.GameScene.Name);
        game.Host.RunFrames(1);
        Assert.Equal(game.Services.Resources.LoadText("Levels/1/1"), LevelLoader.LevelData);
        Assert.Equal((1, 1), (game.Prefs.GetInt(Game.Progress.PrefKeys.World), game.Prefs.GetInt(Game.Progress.PrefKeys.Level)));
        Assert.Empty(game.Log.Errors);
    }
}
