using System.CommandLine;

namespace Waterworks.Commands;

/// <summary>The default mode: open the game in a window.</summary>
public static class PlayCommand
{
    public static void Configure(RootCommand root, GlobalOptions globals)
    {
        var world = new Option<int?>("--world") { Description = "World to play (1 to 3); stored as the current world" };
        var level = new Option<int?>("--level") { Description = "Level to play (1 to 100); stored as the current level" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to this file" };
        root.Add(world);
        root.Add(level);
        root.Add(frames);
        root.Add(screenshot);
        root.SetAction(result =>
        {
            Console.Error.WriteLine("The window is not built yet.");
            return 1;
        });
    }
}
