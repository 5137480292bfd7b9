using BenchmarkDotNet.Attributes;
using Waterworks.Levels;

namespace Waterworks.Bench;

/// <summary>
/// The level editor proves the board at every edit, inside a frame, so the proof must stay far
/// under 50 ms on any board the player can build. These are the hardest boards found: full boards
/// of bends at each rotation, of straights, of both in turn; the board on which the solver's
/// depth-first search tried the most pieces and the one on which the game's search visited the
/// most cells, each found by a long random climb over full boards; the slowest of many thousand
/// random full boards (<see cref="EditorProofRandomBenchmarks"/> takes a thousand random boards).
/// </summary>
[MemoryDiagnoser]
[MinColumn, MaxColumn]
public class EditorProofBenchmarks
{
    private static readonly Dictionary<string, Func<LevelBoard>> Boards = new()
    {
        ["bends at 0"] = () => Full((r, c) => (Grid.Round, 0)),
        ["bends at 1"] = () => Full((r, c) => (Grid.Round, 1)),
        ["bends at 2"] = () => Full((r, c) => (Grid.Round, 2)),
        ["bends at 3"] = () => Full((r, c) => (Grid.Round, 3)),
        ["bends 0, 1, 2, 3, ..."] = () => Full((r, c) => (Grid.Round, (r + c) % 4)),
        ["straights"] = () => Full((r, c) => (Grid.Straight, (r + c) % 2)),
        ["straight, bent, ..."] = () => Full((r, c) => ((r + c) % 2 == 0 ? Grid.Straight : Grid.Round, r % 4)),
        ["most solver tries"] = () => Read(
            "22222222|22222222|22222222|22222212|12222222|22222221|01013211|02323320|22313130|01000332|11010320|11223322"),
        ["most game visits"] = () => Read(
            "22122222|22222222|22222222|22222222|12222221|22222222|32130230|23333300|20101313|21220303|11310111|31113211"),
        ["slowest random"] = () => Read(
            "22222212|22122222|22222222|22222222|22122222|22222222|23200133|32331101|32321023|23332101|30122230|03323212"),
        ["near the visit bound"] = LevelBenchmarks.NearTheBound,
    };

    private LevelBoard _board = null!;

    public static IEnumerable<string> Names => Boards.Keys;

    [ParamsSource(nameof(Names))]
    public string Board { get; set; } = "";

    [GlobalSetup]
    public void Setup() => _board = Boards[Board]();

    [Benchmark]
    public int Proof() => EditorProof.Of(_board).Fewest;

    internal static LevelBoard Full(Func<int, int, (byte Shape, int Count)> piece)
    {
        var board = new LevelBoard();
        for (int r = 0; r < Grid.Rows; r++)
            for (int c = 0; c < Grid.Columns; c++)
            {
                var (shape, count) = piece(r, c);
                int cell = Grid.Cell(r, c);
                if (cell is Grid.Inlet or Grid.Outlet && shape == Grid.Empty) shape = Grid.Round;
                (board.Shapes[cell], board.Counts[cell]) = (shape, shape == Grid.Empty ? 0 : count);
            }
        return board;
    }

    private static LevelBoard Read(string rows) => LevelText.ReadAsPlayed(rows.Replace('|', '\n') + "\n1\n");
}
