using Waterworks.Engine;
using Waterworks.Game;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Bench;

/// <summary>The headless game scene at a level, past its first frames, as the frame benchmarks measure it.</summary>
internal static class BenchGame
{
    /// <param name="levelText">A level text laid over the shipped one, for a board the benchmark needs.</param>
    public static GameEngine AtLevel(int world, int level, string? levelText = null, IRemoteConfig? remoteConfig = null)
    {
        var engine = GameEngine.Headless(remoteConfig: remoteConfig);
        if (levelText != null) engine.Overlay!.Texts[LevelName(world, level)] = levelText;
        engine.Services.Preferences.SetInt(PrefKeys.World, world);
        engine.Services.Preferences.SetInt(PrefKeys.Level, level);
        engine.Host.LoadScene(GameScene.Name);
        engine.Host.RunFrames(2);
        return engine;
    }

    private static string LevelName(int world, int level) => Game.Board.LevelLoader.ResourceName(world, level);
}
