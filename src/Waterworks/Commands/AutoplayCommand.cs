/*
 * Checks the arguments, starts a game session on a data folder, writes the wanted world and level
 * to its preferences, and lets an Autopilot built from the solved level text supply the input of
 * each frame. The frames run in a window or in a headless loop, and both are told to end once the
 * pilot has finished. The outcome is read from the pilot and from the running GameManager, so it
 * is reported while the session is still open. The report is one line of JSON on standard output
 * and errors go to standard error. Exit code 0 means the run ended and its result was stored,
 * which includes a level that ran out of moves.
 */
using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Window;

namespace Waterworks.Commands;

/// <summary>autoplay W L: the real game scene plays a level's fewest-touch solution and reports the result.</summary>
public static class AutoplayCommand
{
    /// <summary>
    /// 36,000 frames of 1/60 second are 600 seconds of game time. This bounds the headless loop,
    /// which would otherwise run on if the pilot never finished.
    /// </summary>
    private const int FrameLimit = 60 * 600;

    public static Command Create(GlobalOptions globals)
    {
        var world = new Argument<int>("W") { Description = $"World, 1 to {BoardShape.Worlds}" };
        var level = new Argument<int>("L") { Description = $"Level, 1 to {BoardShape.LevelsPerWorld}" };
        var window = new Option<bool>("--window") { Description = "Play in the window instead of headless" };
        var screenshot = new Option<string?>("--screenshot") { Description = "With --window: save a PNG once the result panel shows its stars" };
        var hint = new Option<bool>("--hint") { Description = "Press the hint button before playing, and report the ghost it placed (needs --set experiment_enable_hints=1)" };
        var solve = new Option<bool>("--solve") { Description = "Lose the level first, then let the game's automatic solution win it, and report its touches" };
        var video = new Option<bool>("--video") { Description = "Watch the hint shop's video before playing (needs --set experiment_enable_hints=1); with --screenshot, the picture is of the video" };
        var command = new Command("autoplay", "Play a level's fewest-touch solution by tapping its pieces, and print the result") { world, level, window, screenshot, hint, solve, video };
        command.SetAction(result =>
        {
            int w = result.GetValue(world), l = result.GetValue(level);
            if (!BoardShape.IsLevel(w, l))
            {
                Console.Error.WriteLine($"error: W must be 1 to {BoardShape.Worlds} and L 1 to {BoardShape.LevelsPerWorld}");
                return Program.BadArguments;
            }
            if (result.GetValue(screenshot) != null && !result.GetValue(window))
            {
                Console.Error.WriteLine("error: --screenshot needs --window");
                return Program.BadArguments;
            }
            if (result.GetValue(window) && !WindowHost.DisplayAvailable())
            {
                Console.Error.WriteLine(WindowHost.NoDisplayMessage);
                return 1;
            }
            // Without a data folder of its own, autoplay plays in a scratch folder: it must never
            // win levels in the player's real progress, even when pointed at it.
            var given = globals.GivenDataDir(result);
            if (given != null && DataFolder.IsUsersOwn(given))
            {
                Console.Error.WriteLine("error: " + DataFolder.NotTheUsersOwn("autoplay", given));
                return Program.BadArguments;
            }
            // Stays null when a folder was given, and then nothing is removed afterwards.
            string? scratch = given == null ? ScratchFolder.Make("autoplay") : null;
            try
            {
                return Play(globals, result, w, l, scratch, window, screenshot, new Autopilot.Plan(result.GetValue(hint), result.GetValue(solve), result.GetValue(video)));
            }
            finally
            {
                // Play has disposed its session by the time this runs, on an error return or an
                // exception too, so the folder is not deleted under an open session.
                if (scratch != null) ScratchFolder.Remove(scratch);
            }
        });
        return command;
    }

    private static int Play(GlobalOptions globals, ParseResult result, int w, int l, string? scratch, Option<bool> window, Option<string?> screenshot, Autopilot.Plan plan)
    {
        using var session = GameSession.Start(globals, result, dataDir: scratch);
        if (session == null) return Program.BadArguments;
        // Loading the scene passes only its name, so these two preferences carry the choice of
        // level and must be set before the scene loads.
        session.Services.Preferences.SetInt(PrefKeys.World, w);
        session.Services.Preferences.SetInt(PrefKeys.Level, l);
        // Null covers three cases at once: no text for the level, a text that does not parse, and
        // a board the exact solver cannot join.
        var pilot = Autopilot.ForLevel(session.Services.Resources.LoadText(LevelLoader.ResourceName(w, l)), plan);
        if (pilot == null)
        {
            Console.Error.WriteLine($"error: level {w} {l} is missing, malformed or has no solution");
            return 1;
        }
        var runtime = session.Runtime;
        if (result.GetValue(window))
        {
            // With help asked for, the picture is of the help: the video, else the ghost.
            Func<bool>? shoot = plan.Video || plan.Hint ? () => pilot.HelpShowing : null;
            // The window calls Feed as its frame hook and polls Finished. A result other than 0
            // ends the command without a report.
            if (new WindowHost(runtime).Run(GameScene.Name, null, result.GetValue(screenshot), pilot.Feed, () => pilot.Finished, shoot) != 0) return 1;
        }
        else
        {
            runtime.LoadSceneNow(GameScene.Name);
            // Feed comes before Frame so that the input it posts is there for that same frame.
            // Feed also creates the pilot's script on its first call.
            for (int i = 0; i < FrameLimit && !pilot.Finished; i++) {
                pilot.Feed(runtime);
                runtime.Frame(1.0 / 60, null);
            }
        }
        // Tested before Finished, because a script that gives up also ends, which sets Finished as
        // well.
        if (pilot.Failure != null)
        {
            Console.Error.WriteLine("error: " + pilot.Failure);
            return 1;
        }
        if (!pilot.Finished)
        {
            Console.Error.WriteLine("error: the level did not reach its result panel");
            return 1;
        }
        // A win that never reached the disk is no win: a full disk or a read-only folder says so.
        var played = GameManager.Instance!.View;
        // A level that was not won needs only its preferences written. A win must also be found in
        // the save file with the same stars and score.
        bool saved = session.Preferences.AllWritten && (!played.Won || new SaveFile(session.DataDir).Holds(w, l, played.StarsShown, played.Score));
        Console.WriteLine(Report(w, l, pilot, saved));
        return saved ? 0 : 1;
    }

    /// <summary>
    /// The property names of the anonymous object become the JSON keys, so renaming a local such as
    /// saved changes the output that callers read.
    /// </summary>
    private static string Report(int world, int level, Autopilot pilot, bool saved)
    {
        var played = GameManager.Instance!.View;
        var report = new
        {
            world,
            level,
            won = played.Won,
            outOfMoves = pilot.OutOfMoves,
            stars = pilot.OutOfMoves ? 0 : played.StarsShown,
            score = played.Score,
            movesLeft = played.MovesLeft,
            touches = pilot.Touches,
            worldTotal = PlayerPrefs.GetInt(PrefKeys.TotalScore(world)),
            saved,
        };
        // Turned into a node tree first, so that keys which depend on the plan can still be added.
        return WithHelp(JsonSerializer.SerializeToNode(report)!.AsObject(), pilot).ToJsonString();
    }

    // What the help asked for did: the ghost the hint placed, the touches of the automatic solution.
    private static JsonObject WithHelp(JsonObject report, Autopilot pilot)
    {
        // With a hint asked for, the key is present even if no ghost was placed, and is then null.
        // The solutionTouches key is left out unless the automatic solution ran.
        if (pilot.HintAsked)
            report["ghost"] = pilot.Ghost is { } g ? new JsonObject { ["row"] = g.Row, ["column"] = g.Column, ["count"] = g.Count } : null;
        if (pilot.SolutionTouches is { } touches) report["solutionTouches"] = touches;
        return report;
    }
}
