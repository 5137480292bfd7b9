/*
 * Plays the level editor end to end in a headless game: boards are built by clicks or keys, and
 * the proof rows, buttons, files and scenes are checked after each step. The steps come from the
 * extension methods in EditorSteps, while AssertProof compares the whole proof panel in one go.
 * Shipped levels serve as known boards, so what the editor shows and saves can be compared with
 * their text. Waits of EventSystem.OpeningSeconds follow a scene or page that has just opened,
 * since its buttons take no press before that.
 */
using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Editor;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;
using Waterworks.Levels;
using Waterworks.Puzzle;
using Waterworks.Tests.Menus;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Editor;

/// <summary>The level editor played through its cells, keys and buttons: built, proven, tested, saved, opened again.</summary>
[Collection(HostCollection.Name)]
public class EditorTests
{
    /// <summary>
    /// Shipped levels lie in one folder per world, so world 2, level 7 is read from 2/7.txt under
    /// the shipped folder.
    /// </summary>
    private static string ShippedText(int w, int l) => File.ReadAllText(Path.Combine(LevelChecker.ShippedFolder, $"{w}", $"{l}.txt"));

    private static string MyLevelsFolder(GameHarness game) => Path.Combine(game.DataDir, MyLevels.FolderName);

    private static bool Enabled(GameHarness game, string button) => game.Object(button).GetComponent<UIButton>()!.Interactable;

    /// <summary>
    /// The rows are put together from the language table, so the check holds in whichever language
    /// is active. The arguments reaches, solved and verdictId are text ids, while fewest and limit
    /// are the literal text shown, with a dash when there is no solution to count. Test, Save and
    /// Copy Code must be enabled exactly when the verdict is editorReady.
    /// </summary>
    private static void AssertProof(GameHarness game, string reaches, string fewest, string solved, string limit, string verdictId)
    {
        Assert.Equal(LanguageManager.Text("editorReaches") + ": " + LanguageManager.Text(reaches), game.Shown("Reaches"));
        Assert.Equal(LanguageManager.Text("editorFewest") + ": " + fewest, game.Shown("Fewest Moves"));
        Assert.Equal(LanguageManager.Text("editorSolved") + ": " + LanguageManager.Text(solved), game.Shown("Solved Already"));
        Assert.Equal(LanguageManager.Text("editorLimit") + ": " + limit, game.Shown("Moves Limit"));
        Assert.Equal(LanguageManager.Text(verdictId), game.Shown("Verdict"));
        bool ready = verdictId == "editorReady";
        foreach (var button in new[] { "Test Button", "Save Button", "Copy Code Button" }) Assert.Equal(ready, Enabled(game, button));
    }

    [Fact]
    public void A_board_built_from_empty_is_proven_tested_saved_and_opened_again_from_my_levels()
    {
        using var game = new GameHarness();
        game.OpenEditor();
        AssertProof(game, "No", "-", "No", "-", "ruleNoWay");
        // The button is disabled on an empty board, so this tap must leave no file behind.
        game.Tap("Save Button");
        // The folder may not exist yet, and listing a missing folder throws, so its existence is
        // asked first.
        Assert.False(Directory.Exists(MyLevelsFolder(game)) && Directory.EnumerateFiles(MyLevelsFolder(game)).Any());

        var level = LevelBoard.Parse(ShippedText(1, 1));
        game.Build(level);
        Assert.Equal(level.ToText(), game.EditorBoard().Board.ToText());
        AssertProof(game, "Yes", "2", "No", "4", "editorReady");

        // Copy code shares it: the code names this very board.
        game.Tap("Copy Code Button");
        Assert.True(LevelCode.TryDecode(((MemoryClipboard)game.Services.Clipboard).Text, out var shared, out _));
        Assert.Equal(level.ToText(), shared.ToText());

        // Test plays it with the usual rules, stores nothing of the worlds, and comes back to the editor.
        game.Tap("Test Button");
        game.Until("the board is tested", () => SceneManager.ActiveSceneName == GameScene.Name && GameManager.Instance != null, 30);
        game.Host.RunFrames(1);
        // The text handed to the game scene equals the shipped file, not merely an equivalent
        // board.
        Assert.Equal(ShippedText(1, 1), LevelLoader.LevelData);
        game.PlaySolution();
        game.UntilResult();
        Assert.Equal(3, PlayHarness.Controller._score!.Stars);
        // The tested board is the same as shipped level 1-1, so a result wrongly stored for the
        // worlds would show up under that level.
        Assert.Equal(0, SaveGameManager.GetLevelScore(1, 1));
        game.Host.TapObject(game.Object("Next Level Button"));
        game.Until("the editor shows again", () => SceneManager.ActiveSceneName == EditorScene.Name && game.Runtime.FindAll<EditorBoard>().Any(), 60);
        game.Host.RunFor(EventSystem.OpeningSeconds);
        // The board has to outlive the editor scene, which was left for the game scene and loaded
        // anew.
        Assert.Equal(level.ToText(), game.EditorBoard().Board.ToText());

        // Save keeps it once, in the shipped format.
        game.Tap("Save Button");
        game.Tap("Save Button");
        // Two saves of an unchanged board give one file, numbered from 1.
        Assert.Equal([Path.Combine(MyLevelsFolder(game), "1.txt")], Directory.GetFiles(MyLevelsFolder(game)));
        Assert.Equal(ShippedText(1, 1), File.ReadAllText(Path.Combine(MyLevelsFolder(game), "1.txt")));
        // Only the wording matters here; the label may show it in another case than the language
        // table.
        Assert.Equal(LanguageManager.Text("saved"), game.Object("Save Button").GetComponentInChildren<UIText>()!.Text, ignoreCase: true);

        game.Tap("Clear Button");
        Assert.Equal(0, game.EditorBoard().Board.PieceCount);
        AssertProof(game, "No", "-", "No", "-", "ruleNoWay");

        game.Tap("My Levels Button");
        game.Until("my levels show", () => game.MyLevelsPanel().Showing, 10);
        game.Host.RunFor(EventSystem.OpeningSeconds);
        var rows = game.MyLevelsPanel()._rows;
        // The page has four rows, and those without a level hold null. The same row objects are
        // used again below after the page has been closed and reopened.
        Assert.Equal(new int?[] { 1, null, null, null }, rows.Select(r => r.Level?.Number));
        // The button is looked up among the children of the wanted row, since its name alone does
        // not say which level it belongs to.
        game.Host.TapObject(rows[0].GameObject.Children.Single(c => c.Name == "Edit Button"));
        Assert.False(game.MyLevelsPanel().Showing);
        Assert.Equal(level.ToText(), game.EditorBoard().Board.ToText());
        AssertProof(game, "Yes", "2", "No", "4", "editorReady");

        // Played from the list, and the back key leads to the editor and on to the main menu.
        game.Tap("My Levels Button");
        game.Host.RunFor(EventSystem.OpeningSeconds);
        game.Host.TapObject(rows[0].GameObject.Children.Single(c => c.Name == "Play Button"));
        game.Until("a saved level plays", () => SceneManager.ActiveSceneName == GameScene.Name && GameManager.Instance != null, 30);
        game.Host.RunFrames(1);
        Assert.Equal(ShippedText(1, 1), LevelLoader.LevelData);
        game.Press(Key.Back);
        game.Until("back in the editor", () => SceneManager.ActiveSceneName == EditorScene.Name, 30);
        game.Host.RunFor(EventSystem.OpeningSeconds);
        game.Press(Key.Back);
        game.Until("back on the main menu", () => SceneManager.ActiveSceneName == MainMenuScene.Name, 30);
        // The two back presses lead through two scenes, and neither may count as a wish to quit
        // the game.
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_keys_build_as_clicks_do_and_tab_reaches_the_buttons()
    {
        using var game = new GameHarness();
        game.OpenEditor();
        var board = game.EditorBoard().Board;
        int inlet = Grid.Inlet;
        // With no cell chosen before, the first key press acts on the inlet, where the ring
        // starts.
        game.Press(Key.Enter);
        Assert.Equal(Grid.Straight, board.Shapes[inlet]);
        Assert.True(game.Runtime.FindAll<EditorKeys>().Single().RingShowing);
        game.Press(Key.R);
        game.Press(Key.R);
        Assert.Equal(2, board.Counts[inlet]);
        // D and Right move the ring; Space cycles as Enter does, back to empty after bent.
        game.Press(Key.D);
        game.Press(Key.Space);
        game.Press(Key.Space);
        // From empty, the first press gives a straight piece and the second a bent one, the same
        // cycle as clicking. Cells are numbered along the row, so inlet + 1 is the cell to the
        // right.
        Assert.Equal(Grid.Round, board.Shapes[inlet + 1]);
        game.Press(Key.Space);
        Assert.Equal(Grid.Empty, board.Shapes[inlet + 1]);
        // An empty cell has nothing to turn.
        game.Press(Key.R);
        Assert.Equal(0, board.Counts[inlet + 1]);
        // The ring stops at the edge.
        for (int i = 0; i < 10; i++) game.Press(Key.Up);
        Assert.Equal(0, game.Runtime.FindAll<EditorKeys>().Single().Row);

        // Tab takes the focus to the buttons: Enter presses Clear there, not the board.
        Assert.True(game.TabTo("Clear Button"));
        game.Press(Key.Enter);
        Assert.Equal(0, game.EditorBoard().Board.PieceCount);

        // With the mouse moved, the ring is gone and R turns the piece under the pointer instead.
        game.ClickCell(Grid.Outlet);
        // A tap does not move the pointer, so the hover has to be posted separately, and a frame
        // must run before the key is pressed.
        game.Host.Post(InputEvent.HoverAt(game.EditorCell(Grid.Outlet)));
        game.Host.RunFrames(1);
        game.Press(Key.R);
        Assert.Equal(1, game.EditorBoard().Board.Counts[Grid.Outlet]);
        var keys = game.Runtime.FindAll<EditorKeys>().Single();
        // Turning by the pointer also brings the ring back, now on the cell that was turned, so
        // further keys go on from there.
        Assert.Equal((BoardShape.OutletRow, BoardShape.OutletColumn, true), (keys.Row, keys.Column, keys.RingShowing));
    }

    [Fact]
    public void A_board_the_checker_refuses_says_its_rule_and_cannot_be_saved()
    {
        using var game = new GameHarness();
        game.OpenEditor();
        // Level 1-1 turned to its solution: the water runs through before the first move.
        var solved = LevelBoard.Parse(ShippedText(1, 1));
        // Applying the solver's steps to the parsed board turns it into its own solution, which
        // gives a board with zero moves left.
        solved.TurnTo(ExactSolver.Solve(solved)!.Steps);
        game.Build(solved);
        AssertProof(game, "Yes", "0", "Yes", LevelRules.DefaultLimit(0).ToString(), "ruleSolved");
        game.Tap("Save Button");
        game.Tap("Test Button");
        // A scene change would need frames to show, so a few are run before checking that the
        // editor is still there.
        game.Host.RunFrames(3);
        Assert.Equal(EditorScene.Name, SceneManager.ActiveSceneName);
        Assert.False(Directory.Exists(MyLevelsFolder(game)) && Directory.EnumerateFiles(MyLevelsFolder(game)).Any());
        // One right click at the path's end: no longer solved, and ready.
        game.RightClickCell(Grid.Outlet);
        Assert.Equal(EditorRule.None, game.EditorBoard().Verdict.Broken);
        Assert.True(Enabled(game, "Save Button"));
    }

    [Fact]
    public void My_levels_asks_before_a_delete_and_shows_the_rest_of_a_damaged_folder()
    {
        using var game = new GameHarness();
        var folder = Path.Combine(game.DataDir, MyLevels.FolderName);
        // The files are written before the editor opens, straight through MyLevels, and get the
        // numbers 1 and 2 in the order of saving.
        Assert.NotNull(MyLevels.Save(game.DataDir, LevelBoard.Parse(ShippedText(1, 1))));
        Assert.NotNull(MyLevels.Save(game.DataDir, LevelBoard.Parse(ShippedText(2, 7))));
        File.WriteAllText(Path.Combine(folder, "3.txt"), "not a level\n");
        game.OpenEditor();
        game.Tap("My Levels Button");
        game.Host.RunFor(EventSystem.OpeningSeconds);
        var panel = game.MyLevelsPanel();
        Assert.Equal(new[] { 1, 2 }, panel.Levels.Select(l => l.Number));
        // The damaged file no longer lies under its level name, the error log mentions it, and the
        // two good levels are still listed.
        Assert.False(File.Exists(Path.Combine(folder, "3.txt")));
        Assert.Contains(game.Log.Errors, e => e.Contains("3.txt"));

        // A right click under the page turns nothing on the board.
        game.RightClickCell(Grid.Inlet);
        game.Host.TapObject(panel._rows[0].GameObject.Children.Single(c => c.Name == "Delete Button"));
        // The question has only just come into view, so its buttons need their opening time as
        // well; without this wait the tap on No would be ignored.
        game.Host.RunFor(EventSystem.OpeningSeconds);
        game.Tap("Delete No Button");
        Assert.Equal(2, panel.Levels.Count);
        game.Host.TapObject(panel._rows[0].GameObject.Children.Single(c => c.Name == "Delete Button"));
        game.Host.RunFor(EventSystem.OpeningSeconds);
        game.Tap("Delete Yes Button");
        // The remaining level keeps its number 2; deleting does not renumber the files.
        Assert.Equal(new[] { 2 }, panel.Levels.Select(l => l.Number));
        Assert.False(File.Exists(Path.Combine(folder, "1.txt")));
        Assert.Equal(0, game.EditorBoard().Board.PieceCount);
        // The back key closes the page, not the editor.
        game.Press(Key.Back);
        game.Host.RunFrames(2);
        Assert.False(panel.Showing);
        Assert.Equal(EditorScene.Name, SceneManager.ActiveSceneName);
    }
}
