using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Settings;
using Waterworks.Tests.Menus;

namespace Waterworks.Tests.Settings;

/// <summary>F11 and Alt+Enter, as the window host hands them to the display mode, and the settings page's switch: one choice.</summary>
[Collection(HostCollection.Name)]
public class FullScreenKeyTests
{
    [Fact]
    public void The_full_screen_key_is_stored_and_the_settings_page_shows_what_it_chose()
    {
        var prefs = new MemoryPreferenceStore();
        using (var game = new GameHarness(prefs))
        {
            game.OpenMenu();
            game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
            game.Services.Display.Toggle();
            Assert.True(game.Services.Display.FullScreen);
            Assert.Equal(1, prefs.GetInt(PrefKeys.FullScreen));

            game.Tap("Settings Button");
            game.Host.RunFrames(1);
            Assert.Equal("ON", game.Object("Full Screen Switch").GetComponentInChildren<UIText>()!.Text);
            // The page's switch turns off what the key turned on.
            game.Tap("Full Screen Switch");
            Assert.False(game.Services.Display.FullScreen);
            Assert.Equal(0, prefs.GetInt(PrefKeys.FullScreen));
            game.Services.Display.Toggle();
        }

        using var next = new GameHarness(prefs);
        next.OpenMenu();
        Assert.True(next.Services.Display.FullScreen, "the key's choice holds at the next start");
        next.Services.Display.Toggle();
        Assert.Equal(0, prefs.GetInt(PrefKeys.FullScreen));
    }
}
