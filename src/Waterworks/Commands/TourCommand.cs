/*
 * Drives the real window through a fixed script of taps, keys and waits, and has it save a picture
 * at chosen moments. Create checks the folder and the display, starts a session on a scratch data
 * folder and hands the window three callbacks of one Tour: Feed, the Finished test and TakeShot.
 * Feed advances the Script iterator by one step a frame; a step that yields null only lets a frame
 * pass, and one that yields a path leaves it in _pending for TakeShot to collect. A step that
 * can't be done records a Failure, which Create reports after the run in place of the list of
 * pictures.
 */
using System.CommandLine;
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Editor;
using Waterworks.Game.Scenes;
using Waterworks.Window;

namespace Waterworks.Commands;

/// <summary>
/// tour --out DIR: the window walks the screens a player sees, from the main menu through the
/// world and level pages into a level, wins it, goes back, and saves a picture of each screen.
/// It plays in a scratch data folder with a little progress in world 1, so the level page shows
/// stars and locks.
/// </summary>
public static class TourCommand
{
    /// <summary>
    /// 7200 frames for the whole run; half of it, 3600, caps each of the two stretches where the
    /// autopilot plays.
    /// </summary>
    private const int FrameLimit = 60 * 120;

    public static Command Create(GlobalOptions globals)
    {
        var output = new Option<string>("--out") { Description = "Folder for the pictures", Required = true };
        var command = new Command("tour", "Walk every screen in the window and save a picture of each") { output };
        command.SetAction(result =>
        {
            var dir = result.GetValue(output)!;
            if (string.IsNullOrWhiteSpace(dir))
            {
                Console.Error.WriteLine("error: --out needs a folder");
                return Program.BadArguments;
            }
            // Checked before the scratch folder is made, so a machine with no display gets the
            // message and nothing to clean up.
            if (!WindowHost.DisplayAvailable())
            {
                Console.Error.WriteLine(WindowHost.NoDisplayMessage);
                return 1;
            }
            var scratch = Directory.CreateTempSubdirectory("waterworks-tour-").FullName;
            try
            {
                Directory.CreateDirectory(dir);
                // Declared inside the try, so the session is disposed before the finally block
                // deletes the data folder it was started on.
                using var session = GameSession.Start(globals, result, dataDir: scratch);
                if (session == null) return Program.BadArguments;
                var tour = new Tour(dir);
                int code = new WindowHost(session.Runtime).Run(MainMenuScene.Name, FrameLimit, null, tour.Feed, () => tour.Finished, shots: tour.TakeShot);
                // A failure outranks the window's own exit code: the script may run on to its end
                // after a missed tap, and the run must still return 1.
                if (tour.Failure != null)
                {
                    Console.Error.WriteLine("error: the tour stopped: " + tour.Failure);
                    return 1;
                }
                foreach (var shot in tour.Shots) Console.WriteLine(shot);
                return code;
            }
            finally
            {
                Directory.Delete(scratch, recursive: true);
            }
        });
        return command;
    }

    /// <summary>The walk, one frame at a time: it posts each frame's input and names the frames to keep.</summary>
    private sealed class Tour(string dir)
    {
        /// <summary>
        /// Created by the first Feed and kept between frames; its position is the tour's only
        /// record of how far it has come.
        /// </summary>
        private IEnumerator<string?>? _script;
        private string? _pending;
        /// <summary>
        /// Set by Feed before the script is advanced, so the steps below can use it without a null
        /// test.
        /// </summary>
        private EngineRuntime _runtime = null!;
        private Autopilot? _pilot;

        public List<string> Shots { get; } = new();
        public bool Finished { get; private set; }
        public string? Failure { get; private set; }

        /// <summary>
        /// Called once a frame. Finished is set only by the call after the last yield, so the final
        /// picture still has a frame in which to be taken.
        /// </summary>
        public void Feed(EngineRuntime runtime)
        {
            _runtime = runtime;
            _script ??= Script().GetEnumerator();
            if (Finished) return;
            if (_script.MoveNext()) _pending = _script.Current;
            else Finished = true;
        }

        /// <summary>
        /// Hands out a path once and clears it, so the same picture isn't asked for twice. It has
        /// to be called before the next Feed, which overwrites _pending, with null on a waiting
        /// frame.
        /// </summary>
        public string? TakeShot()
        {
            var shot = _pending;
            _pending = null;
            if (shot != null) Shots.Add(shot);
            return shot;
        }

        /// <summary>
        /// Code between two yields runs within one frame. The helpers are iterators too, so each
        /// must be looped over and its values yielded again; calling one without the loop would do
        /// nothing.
        /// </summary>
        private IEnumerable<string?> Script()
        {
            // Some progress to look at: the first levels of world 1 won with one to three stars.
            int[] stars = [3, 2, 3, 1, 3, 2, 2, 3, 1, 2, 3, 3];
            // Runs in the first Feed, before any page is opened. Level 1-1, for example, is saved
            // with 3 stars and a score argument of 300.
            for (int i = 0; i < stars.Length; i++) SaveGameManager.SaveLevelFinished(1, i + 1, stars[i], 100 * stars[i]);
            foreach (var s in Wait(60)) yield return s;
            yield return Shot("1-main-menu.png");
            foreach (var s in Tap("Rate Button")) yield return s;
            foreach (var s in Wait(10)) yield return s;
            yield return Shot("1b-rate-alert.png");
            foreach (var s in PressBack()) yield return s;
            // The note over a grey pill, and the settings page.
            if (_runtime.Find("More Apps Button") is { } pill)
            {
                // Only a hover is posted, with no press. A missing button just skips this picture,
                // whereas Tap would record a failure.
                _runtime.Input.Post(InputEvent.HoverAt(_runtime.Camera.WorldToScreenPoint(pill.WorldPosition)));
                foreach (var s in Wait(5)) yield return s;
                yield return Shot("1c-not-on-desktop.png");
            }
            foreach (var s in Tap("Settings Button")) yield return s;
            foreach (var s in Wait(20)) yield return s;
            yield return Shot("1d-settings.png");
            foreach (var s in PressBack()) yield return s;
            foreach (var s in Wait(5)) yield return s;
            // "Play a code" with a code mistyped by one character: the pop-up names the fault.
            foreach (var s in Tap("Play Code Button")) yield return s;
            foreach (var s in Wait(20)) yield return s;
            foreach (var s in TypeText(TourCode.Mistyped)) yield return s;
            foreach (var s in PressKey(Key.Enter)) yield return s;
            foreach (var s in Wait(10)) yield return s;
            yield return Shot("1c-play-a-code.png");
            foreach (var s in PressBack()) yield return s;
            foreach (var s in Tap("Play Button")) yield return s;
            // The carousel's pages are numbered 0 for the main menu, 1 for the worlds and 2 for
            // the levels; the next tap must wait until the page stands still.
            foreach (var s in Settle(1)) yield return s;
            yield return Shot("2-world-page.png");
            foreach (var s in Tap("World 1")) yield return s;
            foreach (var s in Settle(2)) yield return s;
            yield return Shot("3-level-page.png");
            // The wheel over the list scrolls it down, and back up again.
            var view = _runtime.Find("Levels View");
            if (view != null)
            {
                var at = _runtime.Camera.WorldToScreenPoint(view.WorldPosition);
                // The scroll event carries no position, so the pointer is first moved over the
                // list to say what the wheel turns.
                _runtime.Input.Post(InputEvent.HoverAt(at));
                _runtime.Input.Post(InputEvent.Scroll(-3));
                foreach (var s in Wait(30)) yield return s;
                yield return Shot("3b-level-page-scrolled.png");
                _runtime.Input.Post(InputEvent.Scroll(3));
                foreach (var s in Wait(30)) yield return s;
            }
            // Twelve levels were saved as won, so this is 13, the first one without a result.
            int next = stars.Length + 1;
            foreach (var s in Tap("Level " + next)) yield return s;
            // Both the scene and its board must be there, as the scene can be active before the
            // board is built. The wait ends after 300 frames at the latest, and the script then
            // goes on.
            for (int i = 0; i < 300 && !(SceneManager.ActiveSceneName == GameScene.Name && GameManager.Instance?.View is { BoardBuilt: true }); i++) yield return null;
            foreach (var s in Wait(30)) yield return s;
            yield return Shot("4-level.png");
            // With hints on (--set experiment_enable_hints=1): the ghost, then in the colour-blind-safe
            // colours; standing still (calm motion), so both show it at its full strength.
            if (_runtime.Find("Hint Button") is { ActiveInHierarchy: true } && GameManager.Instance?._pipeMatrix is { } board)
            {
                Waterworks.Game.Settings.PlayerSettings.ReducedMotion = true;
                foreach (var safe in new[] { false, true })
                {
                    Waterworks.Game.Settings.PlayerSettings.ColourBlindHelp = safe;
                    // Clears the ghost of the round before, so the tap brings up a new one under
                    // the colour setting just chosen.
                    board.removeGhost();
                    foreach (var s in Tap("Hint Button")) yield return s;
                    foreach (var s in Wait(40)) yield return s;
                    yield return Shot(safe ? "4e-ghost-colour-blind-safe.png" : "4d-ghost.png");
                }
                Waterworks.Game.Settings.PlayerSettings.ColourBlindHelp = false;
                Waterworks.Game.Settings.PlayerSettings.ReducedMotion = false;
                board.removeGhost();
            }
            // The key list that F1 opens, and the hint shop.
            foreach (var s in PressKey(Key.F1)) yield return s;
            foreach (var s in Wait(10)) yield return s;
            yield return Shot("4b-key-list.png");
            foreach (var s in PressKey(Key.F1)) yield return s;
            foreach (var s in Tap("Shop Button")) yield return s;
            foreach (var s in Wait(20)) yield return s;
            yield return Shot("4c-hint-shop.png");
            foreach (var s in Tap("Close Button")) yield return s;
            foreach (var s in Wait(10)) yield return s;
            // The gear's pause panel; the back key lets the level go on.
            foreach (var s in Tap("Settings Button")) yield return s;
            foreach (var s in Wait(20)) yield return s;
            yield return Shot("4f-pause.png");
            foreach (var s in PressBack()) yield return s;
            foreach (var s in Wait(5)) yield return s;
            // The autopilot works from the level's text, not from the board on screen, so it must
            // be given the same level that was tapped above. Null means it found no solution.
            _pilot = Autopilot.ForLevel(_runtime.Services.Resources.LoadText(LevelLoader.ResourceName(1, next)));
            if (_pilot == null)
            {
                Failure = $"level 1-{next} has no solution";
                // Ends the script itself, not just a step, so the same Feed call sets Finished.
                yield break;
            }
            // One Feed of the autopilot to each frame, until it reports that it is done or 3600
            // frames have passed.
            for (int i = 0; i < FrameLimit / 2 && !_pilot.Finished; i++)
            {
                _pilot.Feed(_runtime);
                yield return null;
            }
            yield return Shot("5-result.png");
            foreach (var s in PressBack()) yield return s;
            foreach (var s in Settle(2)) yield return s;
            yield return Shot("6-back-to-levels.png");
            // The daily page, and today's level won: its result panel with both copy buttons.
            foreach (var s in PressBack()) yield return s;
            foreach (var s in Settle(1)) yield return s;
            foreach (var s in PressBack()) yield return s;
            foreach (var s in Settle(0)) yield return s;
            foreach (var s in Tap("Daily Button")) yield return s;
            foreach (var s in Wait(20)) yield return s;
            yield return Shot("7-daily-page.png");
            foreach (var s in Tap("Play Today Button")) yield return s;
            for (int i = 0; i < 300 && !(SceneManager.ActiveSceneName == GameScene.Name && GameManager.Instance?.View is { BoardBuilt: true }); i++) yield return null;
            foreach (var s in Wait(30)) yield return s;
            // Today's level is taken from what the loader holds, not by a world and level number.
            // If no autopilot comes back, the null test in the loop skips the play.
            _pilot = Autopilot.ForLevel(LevelLoader.LevelData);
            for (int i = 0; i < FrameLimit / 2 && _pilot != null && !_pilot.Finished; i++)
            {
                _pilot.Feed(_runtime);
                yield return null;
            }
            yield return Shot("8-daily-result.png");
            // The editor with a shipped board on its table, saved, the list of the player's levels, and a board cleared.
            foreach (var s in PressBack()) yield return s;
            for (int i = 0; i < 120 && SceneManager.ActiveSceneName != MainMenuScene.Name; i++) yield return null;
            foreach (var s in Wait(30)) yield return s;
            // The draft is filled before the editor is opened, so that the board of level 2-50 is
            // already on the table when the page appears.
            EditorDraft.Load(LevelBoard.Parse(_runtime.Services.Resources.LoadText(LevelLoader.ResourceName(2, 50)) ?? ""), null);
            foreach (var s in Tap("Create Button")) yield return s;
            foreach (var s in Wait(30)) yield return s;
            yield return Shot("9-editor.png");
            foreach (var s in Tap("Save Button")) yield return s;
            foreach (var s in Tap("My Levels Button")) yield return s;
            foreach (var s in Wait(20)) yield return s;
            yield return Shot("9b-my-levels.png");
            foreach (var s in PressBack()) yield return s;
            foreach (var s in Tap("Clear Button")) yield return s;
            foreach (var s in Wait(10)) yield return s;
            yield return Shot("9c-editor-empty.png");
        }

        private IEnumerable<string?> PressBack() => PressKey(Key.Back);

        /// <summary>
        /// Press and release are posted in the same frame, in that order; the yield then gives the
        /// game a frame to act on them before the next step.
        /// </summary>
        private IEnumerable<string?> PressKey(Key key)
        {
            _runtime.Input.Post(InputEvent.Pressed(key));
            _runtime.Input.Post(InputEvent.Released(key));
            yield return null;
        }

        /// <summary>
        /// The whole text is posted in one frame, in order, so a long code takes no more frames
        /// than a short one.
        /// </summary>
        private IEnumerable<string?> TypeText(string text)
        {
            foreach (var ch in text) _runtime.Input.Post(InputEvent.Typed(ch));
            yield return null;
        }

        /// <summary>
        /// Only builds the path; the picture is asked for when the script yields it.
        /// </summary>
        private string Shot(string name) => Path.Combine(dir, name);

        private static IEnumerable<string?> Wait(int frames)
        {
            for (int i = 0; i < frames; i++) yield return null;
        }

        // Until the carousel shows the page and has finished sliding to it.
        private IEnumerable<string?> Settle(int page)
        {
            // A missing UIManager gives null, which equals no page number, so it is waited for in
            // the same way as a wrong page.
            for (int i = 0; i < 300 && UIManager.Instance?.CurrentIndex != page; i++) yield return null;
            foreach (var s in Wait(40)) yield return s;
            // Looked at again after the 40 frames of sliding, so a page that showed and then went
            // away counts as a failure too. An earlier message is kept, as the first fault is
            // often the cause of later ones.
            if (UIManager.Instance?.CurrentIndex != page) Failure ??= $"page {page} never showed";
        }

        private IEnumerable<string?> Tap(string name)
        {
            var target = _runtime.Find(name);
            if (target == null)
            {
                Failure ??= $"nothing named \"{name}\" to tap";
                // Ends only this tap; the script goes on with its next step.
                yield break;
            }
            // The screen position is worked out once, before the first frame of the tap, so a
            // target still moving could be missed; that is why taps follow a Wait or Settle where
            // a page slides in.
            foreach (var _ in ScriptedTap.Frames(_runtime.Input, _runtime.Camera.WorldToScreenPoint(target.WorldPosition))) yield return null;
        }
    }
}
