/*
 * Adds the game's own options to the root command and, when no subcommand is named, opens the game
 * window. The action works in a fixed order: check the options, prove a level code, read the
 * setting overrides, look for a display, lock the data folder, then run the window. The session is
 * made in a callback handed to the window host; there OpenAsked stores the requested world and
 * level before the chosen first scene reads them. A refusal at any step returns an exit code
 * before the later steps begin.
 */
using System.CommandLine;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Editor;
using Waterworks.Levels;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Game.Services;
using Waterworks.Window;

namespace Waterworks.Commands;

/// <summary>The default mode: open the game in a window.</summary>
public static class PlayCommand
{
    /// <summary>
    /// Exit codes: BadArguments for refused options or a data folder that could not be locked, 1
    /// without a display, otherwise whatever the window host returns.
    /// </summary>
    public static void Configure(RootCommand root, GlobalOptions globals)
    {
        var world = new Option<int?>("--world") { Description = $"World to play (1 to {BoardShape.Worlds}); stored as the current world" };
        var level = new Option<int?>("--level") { Description = $"Level to play (1 to {BoardShape.LevelsPerWorld}); stored as the current level" };
        var unlocked = new Option<bool>("--unlocked") { Description = "With --world/--level: open the level even while it is locked (for testing)" };
        var code = new Option<string?>("--code") { Description = "Open the level of this level code (proved first) instead of the main menu" };
        var editor = new Option<bool>("--editor") { Description = "Open the level editor instead of the main menu (with --code: that level's board on it)" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to this file, once the art it shows is made (needs --frames)" };
        root.Add(world);
        root.Add(level);
        root.Add(unlocked);
        root.Add(code);
        root.Add(editor);
        root.Add(frames);
        root.Add(screenshot);
        root.SetAction(result =>
        {
            // The first matching test names the fault, so only one is reported. An option left out
            // is null, and null matches neither "< 1" nor "> Worlds", so a missing number passes:
            // --world 0 is refused, no --world is fine.
            var fault = result.GetValue(world) is < 1 or > BoardShape.Worlds ? "--world must be 1, 2 or 3"
                : result.GetValue(level) is < 1 or > BoardShape.LevelsPerWorld ? $"--level must be from 1 to {BoardShape.LevelsPerWorld}"
                : result.GetValue(frames) is < 1 ? "--frames must be at least 1"
                : result.GetValue(screenshot) != null && result.GetValue(frames) == null ? "--screenshot needs --frames N"
                : result.GetValue(editor) && (result.GetValue(world) != null || result.GetValue(level) != null) ? "--editor opens the editor: leave out --world and --level"
                : result.GetValue(code) != null && (result.GetValue(world) != null || result.GetValue(level) != null) ? "--code opens a level of its own: leave out --world and --level"
                : null;
            // The proof is kept beyond this check: its board, text and code are what the callback
            // below opens, so the code need not be worked out again. A failed proof becomes the
            // fault only when no earlier test has found one.
            var proof = result.GetValue(code) is { } asked ? CodeProof.Of(asked) : null;
            if (fault == null && proof is { Proven: false }) fault = "the code is no level: " + proof.Fault;
            if (fault != null)
            {
                Console.Error.WriteLine("error: " + fault);
                return Program.BadArguments;
            }
            // A null result means a setting was refused, with the reason in setError; a non-null
            // result goes to the session.
            var overrides = RemoteConfigOptions.FromCommandLine(result, globals, out var setError);
            if (overrides == null)
            {
                Console.Error.WriteLine("error: " + setError);
                return Program.BadArguments;
            }
            // Asked before the lock is taken, so a run that cannot open a window leaves the data
            // folder alone.
            if (!WindowHost.DisplayAvailable())
            {
                Console.Error.WriteLine(WindowHost.NoDisplayMessage);
                return 1;
            }
            // A second game on the same data folder says why in a window of its own, instead of the game.
            var folderLock = GameSession.Lock(globals.ResolveDataDir(result),
                refused: message => MessageWindow.Show(message, result.GetValue(frames), result.GetValue(screenshot)));
            // The refusal has already been shown through the callback above, so only the exit code
            // is left to give.
            if (folderLock == null) return Program.BadArguments;
            var profile = StartupProfile.Begin(folderLock.Folder);
            // The game is made while the window opens: the session takes the lock over.
            int? askedWorld = result.GetValue(world), askedLevel = result.GetValue(level);
            bool anyLevel = result.GetValue(unlocked);
            bool inEditor = result.GetValue(editor);
            // Declared outside the callback so that the finally block can dispose what the
            // callback made. It stays null if the window fails before the session is open.
            GameSession? session = null;
            try
            {
                var host = new WindowHost(() =>
                {
                    // The order matters: OpenAsked needs the open session's preferences and remote
                    // configuration, and the code's level is handed over before the runtime is
                    // returned to the window.
                    session = GameSession.Open(folderLock, globals, result, overrides);
                    OpenAsked(session, askedWorld, askedLevel, anyLevel);
                    // One proved code has two destinations: with --editor its board becomes the
                    // editor's draft, without it the level is opened for play.
                    if (proof != null && inEditor) EditorDraft.Load(proof.Board!, null);
                    else if (proof != null) GuestLevel.Open(proof.Text, proof.Code);
                    return session.Runtime;
                }) { FirstFrameShown = profile.StartIsOver };
                // Any request for a particular level skips the main menu, but the editor wins over
                // it: --code alone starts in the game scene, --code with --editor in the editor,
                // and no option at all in the main menu.
                bool direct = askedWorld != null || askedLevel != null || proof != null;
                return host.Run(inEditor ? EditorScene.Name : direct ? GameScene.Name : MainMenuScene.Name, result.GetValue(frames), result.GetValue(screenshot));
            }
            finally
            {
                // Runs on a normal close and on a throw alike.
                profile.End();
                session?.Dispose();
            }
        });
    }

    // The game opens on its main menu; a world or level asked for on the command line is stored
    // so that the game scene opens at that level.
    private static void OpenAsked(GameSession session, int? world, int? level, bool unlocked)
    {
        var prefs = session.Services.Preferences;
        // The world and the level go into the preference file together, in one write.
        using var held = session.Preferences.HoldWrites();
        // The world must be stored before the level is handled, because the lock check below reads
        // the world back from the preferences.
        if (world is { } w) prefs.SetInt(PrefKeys.World, w);
        if (level is { } l)
        {
            // A level the player has not reached yet stays shut: the last open one before it opens.
            session.Services.RemoteConfig.SetDefaults(Initializer.DefaultsMap());
            // A level without a world means the stored world, or world 1 on a fresh folder. With
            // world 3 stored, --level 4 alone asks for level 3-4.
            int inWorld = prefs.HasKey(PrefKeys.World) ? prefs.GetInt(PrefKeys.World) : 1;
            // If 2-5 is the last open level before 2-7, then --world 2 --level 7 stores level 5
            // and the message says so; with --unlocked it stores 7 unchecked.
            int open = unlocked ? l : LevelLocks.OpenAtOrBefore(inWorld, l);
            if (open != l) Console.WriteLine($"Level {inWorld}-{l} is still locked; opening level {inWorld}-{open}, the last open level before it.");
            prefs.SetInt(PrefKeys.Level, open);
        }
        // A plain start changes no preference. Otherwise the missing half of the pair is filled
        // with 1, but only where nothing is stored: --world 2 keeps a level stored earlier.
        if (world == null && level == null) return;
        if (!prefs.HasKey(PrefKeys.World)) prefs.SetInt(PrefKeys.World, 1);
        if (!prefs.HasKey(PrefKeys.Level)) prefs.SetInt(PrefKeys.Level, 1);
    }
}
