using Waterworks.Puzzle;

namespace Waterworks.Levels;

/// <summary>
/// A level code read and proved: the level it names passes every rule a shipped level meets
/// (one whose board no other level shares aside), or the one line that says why it does not.
/// Nothing is opened or stored from a code that fails here.
/// </summary>
public sealed record CodeProof(string Code, LevelBoard? Board, string? Fault)
{
    /// <summary>The kind of the fault, for the player's own language.</summary>
    public LevelCodeFault Kind => Fault == null ? LevelCodeFault.None : Board == null && Refused ? LevelCodeFault.Refused : LevelCode.KindOf(Fault);

    private bool Refused { get; init; }

    /// <summary>The rule a refused code's board breaks (none for a code that does not read), as the editor names it.</summary>
    public EditorRule Rule { get; private init; }

    public bool Proven => Board != null;

    /// <summary>The level text of a proven code.</summary>
    public string Text => Board?.ToText() ?? throw new InvalidOperationException("the code is not proven: " + Fault);

    public static CodeProof Of(string? code)
    {
        var normal = LevelCode.Normalise(code);
        if (!LevelCode.TryDecode(normal, out var board, out var fault)) return new CodeProof(normal, null, fault);
        var report = new LevelReport(0, 0, "code");
        LevelChecker.CheckText(board.ToText(), report);
        if (!report.Passed)
        {
            var telling = Telling(report.Faults);
            return new CodeProof(normal, null, Clear(telling)) { Refused = true, Rule = telling == SolvedAtStart ? EditorRule.SolvedAtStart : report.Broken };
        }
        return new CodeProof(normal, board, null);
    }

    // A solved board has a minimum of nothing, so its moves number is wrong too: the first says more.
    private static string Telling(List<string> faults) => faults.Contains(SolvedAtStart) ? SolvedAtStart : faults[0];

    private const string SolvedAtStart = "solved at the start";

    // The checker speaks of files; a player pasting a code wants the rule the board breaks.
    private static string Clear(string fault) => fault.StartsWith("malformed: ", StringComparison.Ordinal) ? fault["malformed: ".Length..] : fault;
}
