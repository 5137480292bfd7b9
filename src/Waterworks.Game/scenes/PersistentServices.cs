using Waterworks.Engine;
using Waterworks.Game.Localisation;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;
using Waterworks.Game.Sound;

namespace Waterworks.Game.Scenes;

/// <summary>
/// The objects that live across scenes, made by whichever scene loads first, before any label is
/// filled or any text looked up: the language manager, analytics, the sound manager, the save
/// manager (with its notice of a save file that cannot be read) and the start-up initialiser. A
/// later scene finds them there and makes nothing.
/// </summary>
public static class PersistentServices
{
    public static void Ensure()
    {
        if (LanguageManager.Me == null)
        {
            // The first scene of the run: the stored settings are checked and handed to the platform.
            Settings.PlayerSettings.ApplyStored();
            LanguageManager.CreatePersistent();
        }
        Analytics.CreatePersistent();
        SoundManager.CreatePersistent();
        if (SaveGameManager.Instance == null || !SaveGameManager.Instance.GameObject.IsAlive)
            new GameObject("Save Manager").AddComponent<SaveGameManager>();
        ShopPanel.Ensure();
        SaveNotice.Ensure();
        if (EngineRuntime.Require().Persistent.Find("Initializer") == null)
        {
            var init = new GameObject("Initializer");
            init.AddComponent<Initializer>();
            GameObject.DontDestroyOnLoad(init);
        }
    }
}
