using Waterworks.Engine;
using Waterworks.Game.Play;
using Xunit.Sdk;

namespace Waterworks.Tests;

/// <summary>
/// Named steps of a story played on the headless game: a step that never happens fails with its
/// name and how long it was waited for, instead of a bare "false".
/// </summary>
internal static class Steps
{
    /// <summary>Runs frames until the step has happened; fails naming it after the limit.</summary>
    public static void Until(this HeadlessHost host, string step, Func<bool> happened, int maxFrames = 600)
    {
        long firstFrame = host.Runtime.Clock.FrameCount;
        double started = host.Runtime.Clock.Now;
        if (host.RunUntil(happened, maxFrames)) return;
        throw new XunitException(
            $"Step \"{step}\" did not happen within {maxFrames} frames ({host.Runtime.Clock.Now - started:0.00} s of game time from frame {firstFrame}).");
    }

    public static void Until(this GameHarness game, string step, Func<bool> happened, int maxFrames = 600) =>
        game.Host.Until(step, happened, maxFrames);

    /// <summary>The level end has run its course and the result panel is on the screen, past its opening moment.</summary>
    public static void UntilResult(this GameHarness game, int maxFrames = 60 * 30)
    {
        game.Until("the result panel shows", () => GameManager.Instance?._gameUIManager?.ResultShowing == true, maxFrames);
        game.Host.RunFor(EventSystem.OpeningSeconds);
    }

    public static void UntilOutOfMoves(this GameHarness game) =>
        game.Until("the out-of-moves panel shows", () => GameManager.Instance?.OutOfMoves?.ActiveSelf == true);
}
