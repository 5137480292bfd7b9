using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Bench;

/// <summary>
/// A quick count, without the benchmark runner, of the bytes each headless frame allocates once
/// the game has settled: level 1, a hard level and the menu, drawn into a canvas that draws nothing.
/// </summary>
public static class AllocationProbe
{
    /// <param name="types">Also lists the types allocated where a scene allocates at all.</param>
    public static void Run(bool types)
    {
        Report("game 1-1", 1, 1, GameScene.Name, types);
        Report("game 3-89", 3, 89, GameScene.Name, types);
        Report("menu", 1, 1, MainMenuScene.Name, types);
    }

    private static void Report(string what, int world, int level, string scene, bool types)
    {
        using var engine = GameEngine.Headless();
        var host = engine.Host;
        host.Canvas = new NullCanvas();
        engine.Services.Preferences.SetInt(PrefKeys.World, world);
        engine.Services.Preferences.SetInt(PrefKeys.Level, level);
        host.LoadScene(scene);
        host.RunFrames(240);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{what,-12} {bytes / (double)frames,10:F1} B per frame");
        if (!types || bytes == 0) return;
        using var listener = new AllocTypes();
        host.RunFrames(frames * 20);
        // The samples come on the runtime's own thread.
        Thread.Sleep(500);
        lock (listener.Counts)
            foreach (var (type, samples) in listener.Counts.OrderByDescending(p => p.Value)) Console.WriteLine($"    {samples,5} samples  {type}");
    }
}
