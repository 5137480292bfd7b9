/*
 * Runs the same actions with reduced motion off and on, and checks that both end in the same state
 * while the calm run skips the movement. The preference is written before the action under test,
 * and the state is sampled a frame or so later, when an animated run is still under way. The tests
 * then wait for the end, or sample for two seconds, to compare what follows.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Tests.Menus;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Settings;

[Collection(HostCollection.Name)]
public class ReducedMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_carousel_and_the_world_wheel_reach_the_same_page_and_with_calm_motion_at_once(bool calm)
    {
        using var game = new GameHarness();
        game.Prefs.SetInt(PrefKeys.ReducedMotion, calm ? 1 : 0);
        game.OpenMenu();
        game.Host.RunFor(EventSystem.OpeningSeconds + 0.1);
        game.Tap("Play Button");
        game.Host.RunFrames(1);
        // One frame after the tap, only a calm carousel already stands a full page along; an
        // animated one is still on its way, and UntilPage waits for it.
        bool there = MenuSteps.Carousel._container!.LocalPosition == -MainMenuScene.PageDistance;
        Assert.Equal(calm, there);
        game.UntilPage(1);

        game.Tap("World 1");
        game.Host.RunFrames(2);
        Assert.Equal(calm, MenuSteps.Carousel.CurrentIndex == 2);
        game.UntilPage(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_result_panels_stars_are_all_there_when_it_shows_and_the_game_plays_the_same(bool calm)
    {
        using var game = new GameHarness();
        game.Prefs.SetInt(PrefKeys.ReducedMotion, calm ? 1 : 0);
        game.StartLevel(1, 1);
        game.PlaySolution();
        game.Until("the result panel shows", () => PlayHarness.Controller._gameUIManager!.ResultShowing);
        // Sampled as soon as the panel shows: calm motion has all three stars up, otherwise only
        // the first, and two seconds later both runs show three.
        Assert.Equal(calm ? 3 : 1, PlayHarness.Controller.View.StarsShown);
        game.Host.RunFor(2);
        Assert.Equal(3, PlayHarness.Controller.View.StarsShown);
        Assert.True(PlayHarness.Controller.lastResult);
    }

    [Fact]
    public void With_calm_motion_the_hint_ghost_stands_still_instead_of_pulsing()
    {
        // Plays a fresh game for each setting and samples the ghost's opacity eight times, a
        // quarter of a second apart.
        float[] Alphas(bool calm)
        {
            using var game = HelpFixtures.WithHints(HelpFixtures.Example());
            game.Prefs.SetInt(PrefKeys.ReducedMotion, calm ? 1 : 0);
            game.PressHint();
            var alphas = new List<float>();
            for (int i = 0; i < 8; i++)
            {
                game.Host.RunFor(0.25);
                alphas.Add(HelpFixtures.Ghost!.GetComponent<SpriteRenderer>()!.MaterialColor.A);
            }
            return alphas.ToArray();
        }
        // More than two different values means a real pulse and not one single change; the calm
        // run must give one value throughout.
        Assert.True(Alphas(false).Distinct().Count() > 2);
        Assert.Single(Alphas(true).Distinct());
    }
}
