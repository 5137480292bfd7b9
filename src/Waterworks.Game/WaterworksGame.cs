using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;
using Waterworks.Game.Scenes;

namespace Waterworks.Game;

/// <summary>The game's scenes, and every static of the game back to its start in one place.</summary>
public static class WaterworksGame
{
    public static void RegisterScenes(EngineRuntime runtime)
    {
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);
        runtime.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        runtime.Scenes.Register(EditorScene.Name, EditorScene.Build);
    }

    /// <summary>
    /// What one run of the game leaves behind in statics: the single instances, the input
    /// manager's scene flags and menu link, the loaded level text, the asked-for language, and
    /// the memory of wrong experiment values already logged. <see cref="GameEngine"/> calls it
    /// when an engine starts and when it ends.
    /// </summary>
    public static void ResetStatics()
    {
        InputManager.ResetStatics();
        UIManager.ResetStatics();
        GameManager.ResetStatics();
        LevelLoader.UseText(null);
        GuestLevel.Close();
        Editor.EditorDraft.Clear();
        Localisation.LanguageManager.ResetStatics();
        Services.Analytics.ResetStatics();
        Services.Experiments.ResetStatics();
        Progress.SaveGameManager.ResetStatics();
        Services.ShopMenu.ResetStatics();
        Services.KorvaneAds.ResetStatics();
        Services.timeSinceStart.ResetStatics();
        Sound.SoundManager.ResetStatics();
        Settings.PauseMenu.ResetStatics();
        Settings.SettingsPage.ResetStatics();
    }
}
