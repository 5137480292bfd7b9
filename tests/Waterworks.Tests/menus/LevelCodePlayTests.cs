/*
 * Plays levels from codes entered on the main menu's code panel and copies codes from the result
 * panel. A code is a board's text encoded by LevelCode; once entered, it is decoded into
 * LevelLoader.LevelData and GuestLevel stays open while it is played. During that time the scores
 * and the stored place in the worlds must stay as they were. Returning to the main menu closes
 * GuestLevel, however the return came about, and the worlds' own levels load again.
 */
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Levels;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Menus;

/// <summary>A level code played from the main menu, and a level's code shared from its result panel.</summary>
[Collection(HostCollection.Name)]
public class LevelCodePlayTests
{
    private static string ShippedText(int w, int l) => File.ReadAllText(Path.Combine(LevelChecker.ShippedFolder, $"{w}", $"{l}.txt"));

    /// <summary>
    /// The expected codes are worked out from the level files, so a changed level needs no change
    /// in the tests.
    /// </summary>
    private static string CodeOf(int w, int l) => LevelCode.Encode(LevelBoard.Parse(ShippedText(w, l)));

    private static CodePanel Panel(GameHarness game) => game.Runtime.FindAll<CodePanel>().Single();

    /// <summary>
    /// Needs the main menu open. It waits until the panel shows and its opening time has run, so
    /// the caller can type or tap at once.
    /// </summary>
    private static void OpenCodePanel(GameHarness game)
    {
        game.Tap("Play Code Button");
        game.Until("the code panel shows", () => Panel(game).Showing, 10);
        game.Host.RunFor(EventSystem.OpeningSeconds);
    }

    /// <summary>
    /// The characters are all posted before a single frame is stepped, so the panel has to take
    /// several in one frame and keep their order.
    /// </summary>
    private static void Type(GameHarness game, string text)
    {
        foreach (var ch in text) game.Host.Post(InputEvent.Typed(ch));
        game.Host.Step(game.Host.FrameSeconds);
    }

    private static string Text(string id) => LanguageManager.Text(id);

    private static MemoryClipboard Clipboard(GameHarness game) => (MemoryClipboard)game.Services.Clipboard;

    [Fact]
    public void A_pasted_code_is_played_with_the_usual_rules_and_stores_nothing_of_the_worlds()
    {
        using var game = new GameHarness();
        game.Prefs.SetInt(PrefKeys.World, 1);
        // The player's place is level 4 of world 1, far from the code's level, so a win that moved
        // it would show in the checks below.
        game.Prefs.SetInt(PrefKeys.Level, 4);
        var code = CodeOf(3, 100);
        // The code is pasted as a message might carry it, in groups of five with spaces and a line
        // end: ABCDEFG would be "ABCDE FG" and a new line. The panel has to drop these.
        Clipboard(game).Text = string.Join(" ", code.Chunk(5).Select(c => new string(c))) + "\n";
        game.OpenMenu();
        OpenCodePanel(game);
        game.Press(Key.Paste);
        game.Host.TapObject(game.Object("Code Play Button"));
        game.Until("the code's level opens", () => SceneManager.ActiveSceneName == GameScene.Name && GameManager.Instance != null, 30);
        game.Host.RunFrames(1);
        // The text that comes out of the code must equal the level's file exactly, not just
        // describe a similar board.
        Assert.Equal(ShippedText(3, 100), LevelLoader.LevelData);

        game.PlaySolution();
        game.UntilResult();
        var ui = PlayHarness.Controller._gameUIManager!;
        Assert.Equal(3, PlayHarness.Controller._score!.Stars);
        Assert.True(PlayHarness.Controller._score!.FewestMoves);
        // Nothing of world 3 is won or opened, and the stored level stays where the player was.
        Assert.Equal(0, SaveGameManager.GetLevelScore(3, 100));
        Assert.Equal(4, game.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.TotalScore(3)));

        Assert.Equal(code, ui.ShownCode);
        // No world's total on its panel: it adds to none.
        Assert.False(ui._totalScoreText!.GameObject.ActiveSelf);
        // The clipboard still holds the spaced code that was pasted. Clearing it makes sure that
        // the text read next was put there by the button.
        Clipboard(game).Text = null;
        game.Host.TapObject(game.Object("Copy Code Button"));
        Assert.Equal(code, Clipboard(game).Text);
        // The label's string ID is compared, not its text, so the check does not hang on the
        // language.
        Assert.Equal("copied", ui._copyCodeText!.ID);

        // Its first button leads back to the main menu, and the worlds' levels play as before.
        Assert.Equal("back", ui._nextLevelButtonText!.ID);
        game.Host.TapObject(game.Object("Next Level Button"));
        game.Until("the main menu shows", () => SceneManager.ActiveSceneName == MainMenuScene.Name && UIManager.Instance?.CurrentIndex == 0, 60);
        Assert.False(GuestLevel.IsOpen);
        game.StartLevel(1, 4);
        Assert.Equal(ShippedText(1, 4), LevelLoader.LevelData);
    }

    [Fact]
    public void A_bad_code_says_what_is_wrong_and_opens_nothing()
    {
        using var game = new GameHarness();
        game.OpenMenu();
        OpenCodePanel(game);
        var panel = Panel(game);
        // Hidden while the scene's labels were filled, it has filled its own: the prompt and every caption.
        foreach (var label in panel._root!.GetComponentsInChildren<TranslatedText>().Where(t => t.GameObject.ActiveInHierarchy))
            Assert.False(string.IsNullOrEmpty(label.Label!.Text), label.GameObject.Name + " has no text");
        Assert.Equal(LanguageManager.Text("codePrompt"), game.Object("Prompt").GetComponent<UIText>()!.Text);
        var code = CodeOf(2, 30);
        // Changes the eleventh character to Q, or to R where it is Q already, so the code differs
        // in exactly one place.
        var typo = code[..10] + (code[10] == 'Q' ? 'R' : 'Q') + code[11..];
        // A code with no typing fault, whose board has no way through: it must be refused for its
        // level and not as mistyped.
        var refused = LevelCode.Encode(LevelBoard.Parse(Levels.LevelFixtures.CrossingOnly));
        foreach (var (typed, line) in new[] { ("HELLO", Text("codeNotCode")), (typo, Text("codeMistyped")), (refused, Text("codeRefused") + " " + Text("ruleNoWay")) })
        {
            // Typed in small letters, while the panel is expected to hold capitals.
            Type(game, typed.ToLowerInvariant());
            Assert.Equal(typed, panel.Entered);
            game.Press(Key.Enter);
            Assert.Equal(line, panel._fault!.text);
            Assert.True(panel._fault.GameObject.ActiveSelf);
            // Quick taps of Backspace, several in one frame, each take a character back.
            for (int i = 0; i < typed.Length + 2; i++) game.Host.Post(InputEvent.Pressed(Key.Erase));
            // This one frame reads two more presses than there are characters; the extra two meet
            // an empty entry and must do no harm. The next code then starts from nothing.
            game.Host.Step(game.Host.FrameSeconds);
            Assert.Equal("", panel.Entered);
        }
        // Gives a scene change that was wrongly asked for the time to happen before the scene is
        // checked.
        game.Host.RunFrames(5);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveSceneName);
        Assert.False(GuestLevel.IsOpen);
        // The back key closes the pop-up, not the game.
        game.Press(Key.Back);
        game.Host.RunFrames(2);
        Assert.False(panel.Showing);
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void A_shipped_levels_result_panel_shows_its_code_and_the_keyboard_reaches_copy_code()
    {
        using var game = new GameHarness();
        game.StartLevel(1, 1);
        game.PlaySolution();
        game.UntilResult();
        var ui = PlayHarness.Controller._gameUIManager!;
        Assert.Equal(CodeOf(1, 1), ui.ShownCode);
        Assert.True(ui._totalScoreText!.GameObject.ActiveSelf);
        // The result line belongs to the daily level, so a level of the worlds has none and its
        // copy button is hidden.
        Assert.Null(ui.ResultLine);
        Assert.False(game.Object("Copy Result Button").ActiveSelf);
        Assert.True(game.TabTo("Copy Code Button"));
        game.Press(Key.Enter);
        Assert.Equal(CodeOf(1, 1), ((MemoryClipboard)game.Services.Clipboard).Text);
        Assert.True(SaveGameManager.GetLevelScore(1, 1) > 0);
    }

    [Fact]
    public void Menus_reached_any_way_from_a_codes_level_open_the_worlds_levels_again()
    {
        using var game = new GameHarness();
        Clipboard(game).Text = CodeOf(3, 100);
        game.OpenMenu();
        OpenCodePanel(game);
        game.Host.TapObject(game.Object("Paste Button"));
        game.Press(Key.Enter);
        // Waits for the level's text as well as the manager, so the test leaves from the code's
        // level and from no other.
        game.Until("the code's level opens", () => GameManager.Instance != null && LevelLoader.LevelData == ShippedText(3, 100), 30);
        // Not by the back button: the scene is simply loaded, as when a scene changes under the level.
        game.Host.LoadScene(MainMenuScene.Name);
        game.Host.RunFrames(2);
        // No button was used to leave, so the guest level must have been closed by the change to
        // the menu scene itself. If it stayed open, the next level started could be the code's
        // again.
        Assert.False(GuestLevel.IsOpen);
        game.StartLevel(1, 2);
        Assert.Equal(ShippedText(1, 2), LevelLoader.LevelData);
    }
}
