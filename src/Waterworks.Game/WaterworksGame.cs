using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;
using Waterworks.Game.Scenes;

namespace Waterworks.Game;

/// <summary>Sets a fresh engine up for the game: its scenes, and its statics back to their start.</summary>
public static class WaterworksGame
{
    public static void Configure(EngineRuntime runtime)
    {
        ResetStatics();
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);
        runtime.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
    }

    public static void ResetStatics()
    {
        InputManager.ResetStatics();
        GameManager.ResetStatics();
        LevelLoader.UseText(null);
        Localisation.LanguageManager.ResetStatics();
        Services.Analytics.ResetStatics();
        Services.Experiments.ResetStatics();
        Progress.SaveGameManager.ResetStatics();
    }
}
