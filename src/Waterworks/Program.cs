using System.CommandLine;
using System.CommandLine.Help;
using Waterworks.Commands;

namespace Waterworks;

public static class Program
{
    /// <summary>Exit code for arguments the program cannot use.</summary>
    public const int BadArguments = 2;

    public static int Main(string[] args)
    {
        ParentConsole.Join();
        // A start that can only be the game's opens its window while the command line is read.
        return Window.EarlyWindow.Applies(args) ? Window.EarlyWindow.Run(args, ReadAndAct) : ReadAndAct(args);
    }

    private static int ReadAndAct(string[] args)
    {
        // Before anything is written to standard error; on the thread that reads the command line
        // (setting up the console's streams takes some ten milliseconds the window need not wait for).
        EscapedErrors.Install();
        var globals = new GlobalOptions();
        var root = new RootCommand("Waterworks: turn the pipes and let the water run.");
        globals.AddTo(root);
        PlayCommand.Configure(root, globals);
        // Tools that run the real game code without a window.
        foreach (var command in ToolCommands.Create(globals)) root.Add(command);
        root.Add(TourCommand.Create(globals));

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine($"error: {error.Message}");
            Console.Error.WriteLine("Try 'waterworks --help'.");
            return BadArguments;
        }
        // A hidden command is left out of its parent's list, not out of its own help.
        if (result.Action is HelpAction && result.CommandResult.Command.Hidden) result.CommandResult.Command.Hidden = false;
        return result.Invoke();
    }
}
