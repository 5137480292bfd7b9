/*
 * Defines the level commands and does their work in static methods that take writers and return an
 * exit code. Generate and Check work on whole folders through LevelGenerator and LevelChecker.
 * SolveLevel takes one level and runs two independent searches on the same parsed board:
 * ExactSolver for the fewest touches, then FirstFoundSearch for the solution the game itself would
 * play. Bad arguments have their own exit code, and 1 stands for a failed write, a failed check or
 * a level without a solution.
 */
using System.CommandLine;
using System.Globalization;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Levels;

namespace Waterworks.Commands;

/// <summary>
/// The level tools: "levels generate" makes the levels from a seed, "levels check" proves a folder
/// of them (the shipped ones by default), and "solve W L" shows how a shipped level is solved, by
/// the exact solver and by the game's own search.
/// </summary>
public static class LevelCommands
{
    public static IEnumerable<Command> Create() => [Levels(), Solve(), DailyCommand.Create()];

    private static Command Levels()
    {
        // The default comes from a factory, so leaving the option out reproduces the shipped
        // levels.
        var seed = new Option<ulong>("--seed")
        {
            Description = "Seed of the levels; the shipped levels are " + LevelGenerator.ShippedSeed.ToString(CultureInfo.InvariantCulture),
            DefaultValueFactory = _ => LevelGenerator.ShippedSeed,
        };
        var output = new Option<string>("--out") { Description = "Folder to write W/L.txt into", Required = true };
        var generate = new Command("generate", "Make all levels from a seed") { seed, output };
        generate.SetAction(result => Generate(result.GetValue(seed), result.GetValue(output)!, Console.Out, Console.Error));

        var folder = new Argument<string?>("DIR") { Description = "Folder of W/L.txt files; the shipped levels when left out", Arity = ArgumentArity.ZeroOrOne };
        var check = new Command("check", "Prove every level against the rules; exit code 1 when any breaks one") { folder };
        check.SetAction(result => Check(result.GetValue(folder) ?? LevelChecker.ShippedFolder, Console.Out, Console.Error));

        var levels = new Command("levels", "Make, check and share the levels") { generate, check };
        foreach (var command in LevelCodeCommands.Create()) levels.Add(command);
        return levels;
    }

    private static Command Solve()
    {
        var world = new Argument<int>("W") { Description = $"World, 1 to {BoardShape.Worlds}" };
        var level = new Argument<int>("L") { Description = $"Level, 1 to {BoardShape.LevelsPerWorld}" };
        var solve = new Command("solve", "Show the fewest touches and the game's own solution of a shipped level") { world, level };
        solve.SetAction(result => SolveLevel(result.GetValue(world), result.GetValue(level), FolderResourceLoader.BesideExecutable(), Console.Out, Console.Error));
        return solve;
    }

    /// <summary>Writes the levels; a folder that cannot be one is a bad argument, a disk that refuses a file exit code 1.</summary>
    public static int Generate(ulong seed, string folder, TextWriter output, TextWriter error)
    {
        // Checked before the generator starts, so a wrong name is reported as a bad argument and
        // not as a failed write.
        if (NotAFolder(folder) is { } wrong)
        {
            error.WriteLine($"error: --out {wrong}.");
            return Program.BadArguments;
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            LevelGenerator.WriteAll(seed, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The full path is shown because a relative name alone would not tell where the write
            // was tried.
            error.WriteLine($"error: the levels cannot be written to {Path.GetFullPath(folder)}: {e.Message}");
            return 1;
        }
        output.WriteLine($"Wrote {BoardShape.Worlds * BoardShape.LevelsPerWorld} levels to {folder} (seed {seed}) in {clock.ElapsedMilliseconds} ms.");
        return 0;
    }

    // An empty name would write into the current folder; a file on the way can hold no folder.
    private static string? NotAFolder(string folder)
    {
        // Must come first, since GetFullPath throws on an empty name.
        if (string.IsNullOrWhiteSpace(folder)) return "needs a folder; it is empty";
        // Walks from the folder up to the root, where GetDirectoryName returns null and ends the
        // loop. For /a/b/c with b a file, c passes, b is found and the message names /a/b.
        for (var path = Path.GetFullPath(folder); !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
            if (File.Exists(path)) return $"names a folder inside {path}, which is a file";
        return null;
    }

    public static int Check(string folder, TextWriter output, TextWriter error)
    {
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"error: there is no folder {folder}.");
            return Program.BadArguments;
        }
        var summary = LevelChecker.CheckFolder(folder);
        // The column widths here must match those of the rows below. A negative width aligns to
        // the left, a positive one to the right.
        output.WriteLine($"{"Level",-7}{"Pieces",7}{"Min",5}{"File",6}{"Limit",7}{"Auto",6}{"Visited",9}  Result");
        foreach (var r in summary.Levels)
        {
            // Values a level does not have are printed as "-" by Cell, and a failed level lists
            // its faults joined by semicolons.
            output.WriteLine($"{r.World + "/" + r.Level,-7}{Cell(r.Pieces),7}{Cell(r.Minimum),5}{Cell(r.FileMoves),6}{Cell(r.Limit),7}{Cell(r.AutoTouches),6}{Cell(r.Visited),9}  "
                + (r.Passed ? "ok" : string.Join("; ", r.Faults)));
        }
        // Levels without a visited count are left out. If none has one, the result is null and the
        // sentence about the largest search is dropped.
        var largest = summary.Levels.Where(r => r.Visited != null).MaxBy(r => r.Visited);
        output.WriteLine($"{summary.Levels.Count} levels checked in {summary.Elapsed.TotalMilliseconds:F0} ms: {summary.Levels.Count - summary.Failed} passed, {summary.Failed} failed."
            + (largest == null ? "" : $" Largest search: {largest.Visited} cells (level {largest.World}/{largest.Level}), bound {LevelRules.VisitBound}."));
        return summary.AllPassed ? 0 : 1;
    }

    public static int SolveLevel(int world, int level, IResourceLoader resources, TextWriter output, TextWriter error)
    {
        var name = LevelLoader.ResourceName(world, level);
        if (!BoardShape.IsLevel(world, level))
        {
            error.WriteLine($"error: there is no level {world}/{level}: W must be 1 to {BoardShape.Worlds} and L 1 to {BoardShape.LevelsPerWorld}.");
            return Program.BadArguments;
        }
        var text = resources.LoadText(name);
        if (text == null)
        {
            error.WriteLine($"error: there is no level {world}/{level} ({name}).");
            return 1;
        }
        // Parsed from the text as the game reads it, so both searches work on the board a player
        // would get.
        text = LevelBoard.AsGameReads(text);
        if (!LevelBoard.TryParse(text, out var board, out var fault))
        {
            output.WriteLine($"Level {world}/{level} is malformed: {fault}.");
            return 1;
        }
        // The limit shown is derived from the level's own moves number at the default factor, not
        // from the fewest touches found below.
        output.WriteLine($"Level {world}/{level}: {board.PieceCount} pieces, moves number {board.Moves}, limit {LevelRules.DefaultLimit(board.Moves)} at the default factor.");
        output.Write(BoardPicture.Draw(board));
        var exact = ExactSolver.Solve(board);
        // Without any pipeline the second search is not run.
        if (exact == null)
        {
            output.WriteLine("No pipeline can join the inlet to the outlet.");
            return 1;
        }
        output.WriteLine();
        output.WriteLine($"Fewest touches: {exact.Touches}, over {exact.Steps.Count} pieces.");
        WriteSteps(board, exact.Steps, output);
        output.Write(BoardPicture.Draw(board, exact.Steps));

        // This search stops at the first pipeline it finds, so its touches can exceed the minimum
        // printed above.
        var game = FirstFoundSearch.Run(board);
        output.WriteLine();
        // Gives exit code 1 even though the exact solution has already been printed.
        if (!game.Found)
        {
            output.WriteLine($"The game's search finds no solution ({game.Visited} cells visited).");
            return 1;
        }
        var steps = game.Steps;
        int touches = game.Touches;
        output.WriteLine($"The game's own solution (played by the automatic solution): {touches} touches, over {steps.Count} pieces; {game.Visited} cells visited.");
        WriteSteps(board, steps, output);
        output.Write(BoardPicture.Draw(board, steps));
        return 0;
    }

    /// <summary>Each step as (row, column) → wanted count, with the touches it takes after a plus.</summary>
    private static void WriteSteps(LevelBoard board, IReadOnlyList<SolutionStep> steps, TextWriter output)
    {
        const int perLine = 6;
        // Takes the steps six at a time: 14 steps give lines of 6, 6 and 2.
        for (int i = 0; i < steps.Count; i += perLine)
        {
            var line = steps.Skip(i).Take(perLine).Select(s =>
            {
                // Asks for the touches of this one step alone; 0 means the piece already stands
                // right, and no number is shown. The suffix is padded to three characters, the
                // width of " +2", so a step without touches still keeps its place. TrimEnd removes
                // the padding at the end of the line.
                int t = board.TouchesTo([s]);
                return $"{s}{(t > 0 ? " +" + t : ""),-3}";
            });
            output.WriteLine("  " + string.Join("  ", line).TrimEnd());
        }
    }

    /// <summary>
    /// Keeps a missing value apart from a real 0 in the table.
    /// </summary>
    private static string Cell(int? value) => value?.ToString(CultureInfo.InvariantCulture) ?? "-";
}
