/*
 * Converts between levels and their codes in both directions. PrintCode loads a level's text,
 * parses it to a board and encodes that, while Decode hands the code to CodeProof and prints the
 * text the proof carries. Both take their writers as parameters and return the exit code.
 */
using System.CommandLine;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Levels;

namespace Waterworks.Commands;

/// <summary>
/// "levels code W L" prints a shipped level's code; "levels decode CODE" proves the level a
/// code names and prints its level text, or says in one line why the code is no level.
/// </summary>
public static class LevelCodeCommands
{
    /// <summary>
    /// Returns the two commands without a parent; LevelCommands hangs them under "levels".
    /// </summary>
    public static IEnumerable<Command> Create()
    {
        var world = new Argument<int>("W") { Description = $"World, 1 to {BoardShape.Worlds}" };
        var level = new Argument<int>("L") { Description = $"Level, 1 to {BoardShape.LevelsPerWorld}" };
        var code = new Command("code", "Print a shipped level's code") { world, level };
        code.SetAction(result => PrintCode(result.GetValue(world), result.GetValue(level), FolderResourceLoader.BesideExecutable(), Console.Out, Console.Error));

        var text = new Argument<string>("CODE") { Description = "A level code" };
        var decode = new Command("decode", "Prove the level of a code and print its level text; exit code 2 on a bad code") { text };
        decode.SetAction(result => Decode(result.GetValue(text)!, Console.Out, Console.Error));
        return [code, decode];
    }

    public static int PrintCode(int world, int level, IResourceLoader resources, TextWriter output, TextWriter error)
    {
        // A number out of range is a bad argument, whereas a missing or malformed level further
        // down gives exit code 1.
        if (!BoardShape.IsLevel(world, level))
        {
            error.WriteLine($"error: there is no level {world}/{level}: W must be 1 to {BoardShape.Worlds} and L 1 to {BoardShape.LevelsPerWorld}.");
            return Program.BadArguments;
        }
        var text = resources.LoadText(LevelLoader.ResourceName(world, level));
        if (text == null)
        {
            error.WriteLine($"error: level {world}/{level} is missing.");
            return 1;
        }
        // The text goes through AsGameReads first, so the code is made from the board as the game
        // would read it.
        if (!LevelBoard.TryParse(LevelBoard.AsGameReads(text), out var board, out var fault))
        {
            error.WriteLine($"error: level {world}/{level} is malformed: {fault}.");
            return 1;
        }
        output.WriteLine(LevelCode.Encode(board));
        return 0;
    }

    public static int Decode(string code, TextWriter output, TextWriter error)
    {
        var proof = CodeProof.Of(code);
        // The proof holds either a level text or a fault, and Proven decides which may be used. A
        // bad code counts as a bad argument and prints nothing to the output.
        if (!proof.Proven)
        {
            error.WriteLine("error: " + proof.Fault + ".");
            return Program.BadArguments;
        }
        output.Write(proof.Text);
        return 0;
    }
}
