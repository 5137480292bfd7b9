using System.CommandLine;

namespace Waterworks.Commands;

/// <summary>The subcommands, each group in its own file.</summary>
public static class ToolCommands
{
    public static IEnumerable<Command> Create(GlobalOptions globals)
    {
        // Groups register here: levels, solve, save, prefs, autoplay.
        return [.. LevelCommands.Create(), .. SaveCommands.Create(globals), AutoplayCommand.Create(globals), MusicCommands.Create(), SoundCommands.Create(), LabelsCommand.Create(), IconCommand.Create(), SoakCommand.Create(globals)];
    }
}
