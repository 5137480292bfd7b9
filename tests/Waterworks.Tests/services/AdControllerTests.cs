/*
 * Starts the ad controller in two scenes, one at once and one after six seconds, and checks how it
 * leaves its leaderboard button and what it logs. Leaderboard builds the controller with the text,
 * button and image it works on, inside the scene's build callback. The clock object outlives the
 * first scene, so the time since start carries on into the second.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Tests.Services;

[Collection(HostCollection.Name)]
public class AdControllerTests
{
    private static AdController Leaderboard(string name)
    {
        var go = new GameObject(name);
        var controller = go.AddComponent<AdController>();
        controller.leader = go.AddComponent<UIText>();
        controller.leaderButton = go.AddComponent<UIButton>();
        controller.leaderButtonImage = go.AddComponent<UIImage>();
        // A colour other than the disabled one, so the later check proves that the controller
        // changed it.
        controller.leaderButtonImage.Color = Color.FromHex(0x3FA65A);
        return controller;
    }

    [Fact]
    public void The_leaderboard_button_shows_disabled_each_time_and_a_late_start_logs_the_controller()
    {
        using var host = new ServiceHost();
        AdController? first = null;
        host.Start("First", () =>
        {
            GameObject.DontDestroyOnLoad(new GameObject("Clock").AddComponent<timeSinceStart>().GameObject);
            first = Leaderboard("Early Controller");
        });
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, host.Runtime.Services.Preferences.GetInt(PrefKeys.Flag, -1));
        // The exact list also shows that the early controller wrote no "GO:" line.
        Assert.Equal(["timeSinceStart: 0"], host.Log.Infos.Where(l => l.StartsWith("timeSinceStart") || l.StartsWith("GO:")));
        Assert.False(first!.leaderButton!.Interactable);
        Assert.Equal((Color.Black, AdController.DisabledImage), (first.leader!.Color, first.leaderButtonImage!.Color));

        host.Host.RunFor(6);
        AdController? late = null;
        host.Start("Second", () => late = Leaderboard("Late Controller"));
        Assert.Contains("GO:Late Controller", host.Log.Infos);
        Assert.False(late!.leaderButton!.Interactable);
        Assert.Equal(AdController.DisabledImage, late.leaderButtonImage!.Color);
    }
}
