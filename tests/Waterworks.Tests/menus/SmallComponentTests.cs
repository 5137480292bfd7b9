/*
 * Checks small components one at a time, each added to a bare object in a scene registered as
 * "Test". The callback given to Scenes.Register builds the scene's objects on load, and one frame
 * is then run so that the components have started before anything is asserted. Results are read
 * from what a component acts on, such as the camera, the event settings, the log or the
 * preferences.
 */
using Waterworks.Engine;
using Waterworks.Game.Menus;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Menus;

/// <summary>The small interface components, each on an object of its own in a scene of the test.</summary>
[Collection(HostCollection.Name)]
public class SmallComponentTests
{
    /// <summary>
    /// The harness is handed over undisposed, so the caller must hold it in a using. Variables
    /// assigned inside build are set by the time this returns.
    /// </summary>
    private static GameHarness InScene(Action build)
    {
        var game = new GameHarness();
        game.Runtime.Scenes.Register("Test", _ => build());
        game.Host.LoadScene("Test");
        game.Host.RunFrames(1);
        return game;
    }

    /// <summary>
    /// Half a centimetre is 0.5 / 2.54 inch, about 0.19685 of the density, cut down to whole
    /// pixels: 160 gives 31.5 and so 31, 320 gives 62.99 and so 62. A density of 0 yields the same
    /// 18 as 96 does (18.9).
    /// </summary>
    [Theory]
    [InlineData(0, 18)]
    [InlineData(96, 18)]
    [InlineData(160, 31)]
    [InlineData(320, 62)]
    [InlineData(480, 94)]
    public void The_drag_threshold_is_half_a_centimetre_at_the_screens_density(float dpi, int pixels)
    {
        using var game = new GameHarness();
        // The density has to be set before the scene loads, which InScene leaves no room for, so
        // the steps are written out here.
        game.Runtime.Camera.Dpi = dpi;
        game.Runtime.Scenes.Register("Test", _ => new GameObject("EventSystem").AddComponent<UIDragThreshold>());
        game.Host.LoadScene("Test");
        game.Host.RunFrames(1);
        Assert.Equal(pixels, game.Runtime.Events.pixelDragThreshold);
    }

    [Fact]
    public void The_camera_script_fixes_the_picture_at_1_6()
    {
        using var game = InScene(() => new GameObject("Camera").AddComponent<CameraScript>());
        Assert.Equal(1.6f, game.Runtime.Camera.aspect);
    }

    private sealed class Target : Component
    {
        public int Calls;
        /// <summary>
        /// Reached only through the text "Target.Ping", so renaming it breaks the test without a
        /// compile error.
        /// </summary>
        private void Ping() => Calls++;
    }

    [Fact]
    public void The_invoker_calls_a_method_by_name_on_the_next_pass_and_says_what_it_could_not_find()
    {
        Invoker? invoker = null;
        Target? target = null;
        using var game = InScene(() =>
        {
            invoker = new GameObject("Button").AddComponent<Invoker>();
            // The object carries its class's name, so the part before the dot leads to both the
            // object and the script on it.
            target = new GameObject(nameof(Target)).AddComponent<Target>();
            new GameObject("Plain");
        });
        invoker!.methodName = "Target.Ping";
        invoker.Callback();
        Assert.Equal(0, target!.Calls);
        game.Host.RunFrames(1);
        Assert.Equal(1, target.Calls);

        // Two different failures: no object has the name, or the object is there but carries no
        // script.
        foreach (var (name, error) in new[] { ("Missing.Ping", "Callback object not found."), ("Plain.Ping", "Callback script not found.") })
        {
            invoker.methodName = name;
            invoker.Callback();
            game.Host.RunFrames(1);
            Assert.Contains(error, game.Log.Errors);
        }
        // A name without a dot is reported by Callback itself, so no frame is run before the
        // check. The count still at 1 shows that none of the failures called the target.
        invoker.methodName = "Target";
        invoker.Callback();
        Assert.Contains(game.Log.Errors, e => e.Contains("Object.Method"));
        Assert.Equal(1, target.Calls);
    }

    [Fact]
    public void A_scene_with_reset_clears_every_preference_and_keeps_the_save()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        SaveGameManager.SaveLevelFinished(1, 1, 3, 40);
        game.Prefs.SetInt(PrefKeys.Sound, 0);
        game.Prefs.SetString(PrefKeys.WorldName, "Free Pack 1");
        game.Runtime.Scenes.Register("Test", _ => new GameObject("Reset").AddComponent<Reset>());
        game.Host.LoadScene("Test");
        game.Host.RunFrames(1);
        foreach (var key in new[] { PrefKeys.Sound, PrefKeys.WorldName, PrefKeys.World, PrefKeys.Level })
            Assert.False(game.Prefs.HasKey(key), key);
        // Index 0 is level 1; its three stars survive because the save is kept apart from the
        // preferences.
        Assert.Equal(3, SaveGameManager.GetSavedLevelsStars(1)![0]);
    }
}
