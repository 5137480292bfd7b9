/*
 * Assembles the level editor from three cooperating parts. Build places the board pictures and
 * gives EditorBoard one hidden renderer per cell, then sets up keyboard control, then calls
 * BuildColumn for the EditorPanel with its proof rows, verdict and buttons. The same EditorBoard
 * is handed to the keys, the panel and the My Levels page, so all of them work on one board.
 * Components come before the widgets and delegates that refer to them, and that order must be
 * kept.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Editor;
using Waterworks.Game.Localisation;
using Waterworks.Game.Menus;
using Waterworks.Puzzle;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>
/// The editor scene: the board as it looks in play (frame, tiles, the tap's feed and the drain),
/// a piece on every cell waiting to be shown, the keyboard's ring, and the column beside it.
/// </summary>
public static class EditorScene
{
    public const string Name = InputManager.EditorSceneName;

    private static readonly Color ReadyGreen = Color.FromHex(0x1F6B35);
    private static readonly Color RefusedRed = Color.FromHex(0xB0362B);

    public static void Build(Scene scene)
    {
        // Comes first, so that the shared services are there before any object of the scene is
        // made.
        PersistentServices.Ensure();
        new GameObject("Backdrop").AddComponent<SpriteRenderer>().Set(BoardArt.Backdrop, SortingOrders.Backdrop, isStatic: true);
        var container = new GameObject("Editor Container");
        var frame = Child(container, "Board Frame", EditorLayout.BoardCentre);
        frame.AddComponent<SpriteRenderer>().Set(BoardArt.Frame, SortingOrders.BoardFrame, isStatic: true);
        var board = new GameObject("Editor Board").AddComponent<EditorBoard>();
        board._straight = PipeArt.Straight;
        board._bent = PipeArt.Round;
        // Indexed by cell number, the same number that EditorLayout.CellCentre takes, so a piece's
        // index also fixes its place.
        board._pieces = new SpriteRenderer[Grid.Cells];
        for (int cell = 0; cell < Grid.Cells; cell++)
        {
            var at = EditorLayout.CellCentre(cell);
            Child(container, "Tile " + cell, at).AddComponent<SpriteRenderer>().Set(PipeArt.Tile, SortingOrders.Tile, isStatic: true);
            var piece = Child(container, "Piece " + cell, at).AddComponent<SpriteRenderer>();
            piece.Set(PipeArt.Straight, SortingOrders.Piece);
            // Each cell starts empty to the eye: the straight sprite set above is only a starting
            // picture, and the renderer stays inactive until its piece is to be shown. The tile
            // beneath is a separate, static object and remains visible.
            piece.GameObject.SetActive(false);
            board._pieces[cell] = piece;
        }
        Child(container, "Feed Pipe", EditorLayout.InletMouth).AddComponent<SpriteRenderer>().Set(BoardArt.FeedPipe, SortingOrders.Feed, isStatic: true);
        Child(container, "Tap", EditorLayout.InletMouth + new Vector2(-150, 0)).AddComponent<SpriteRenderer>().Set(BoardArt.TapWheel, SortingOrders.Tap, isStatic: true);
        Child(container, "Drain", EditorLayout.OutletMouth).AddComponent<SpriteRenderer>().Set(BoardArt.Drain, SortingOrders.Drain, isStatic: true);

        new GameObject("Input Manager").AddComponent<InputManager>();
        var ring = KeyboardUi.BoardRing();
        var keys = new GameObject("Editor Keys").AddComponent<EditorKeys>();
        keys._board = board;
        keys._ring = ring;
        // Passed as a delegate, so TakesArrows is read when the button keys ask, not once while
        // the scene is built.
        keys._buttons = KeyboardUi.Add(() => keys.TakesArrows);
        BuildColumn(board, new GameObject("Editor Screen"));
    }

    /// <summary>
    /// Needs the finished board, since the panel and the My Levels page both receive it.
    /// </summary>
    private static void BuildColumn(EditorBoard board, GameObject ui)
    {
        var panel = ui.AddComponent<EditorPanel>();
        panel._board = board;
        // The panel gets both verdict colours here, while the label itself is created in the green
        // one.
        panel.Ready = ReadyGreen;
        panel.Refused = RefusedRed;
        MainMenuScene.BackButton(ui, panel.Leave);
        var title = Label(ui, "Editor Title", new Vector2(EditorLayout.BoardCentre.X, 340), new Vector2(560, 64), "editorTitle", 44, Palette.Text, upper: true).Label!;
        title.Shadow = Palette.TextShadow;

        float x = EditorLayout.ColumnX, width = EditorLayout.ColumnWidth;
        // The edge is 6 larger than the card on both axes, which leaves a rim 3 wide around it.
        Panel(ui, "Proof Edge", new Vector2(x, 214), new Vector2(width + 6, 318), UiArt.CardEdge, 24);
        Panel(ui, "Proof Card", new Vector2(x, 214), new Vector2(width, 312), UiArt.Card, 22);
        // One left-aligned, wrapping line of the proof card. The calls below step y by 56 for a
        // height of 54, so neighbouring rows keep 2 between them; a taller row needs a larger
        // step.
        TranslatedText Row(string name, float y, string id)
        {
            var row = Label(ui, name, new Vector2(x, y), new Vector2(width - 28, 54), id, 24, UiArt.CardText);
            row.Label!.Align = TextAlign.Left;
            row.Label.Wrap = true;
            return row;
        }
        panel._reaches = Row("Reaches", 328, "editorReaches");
        panel._fewest = Row("Fewest Moves", 272, "editorFewest");
        panel._solved = Row("Solved Already", 216, "editorSolved");
        panel._limit = Row("Moves Limit", 160, "editorLimit");
        panel._verdict = Label(ui, "Verdict", new Vector2(x, 94), new Vector2(width - 36, 78), "editorReady", 22, ReadyGreen);
        panel._verdict.Label!.Wrap = true;

        // Shared by the five column buttons. Their centres are 74 apart, from -6 down to -302, so
        // a height of 62 leaves gaps of 12.
        var size = new Vector2(width, 62);
        // Button returns the button and its text. The texts of Save and Copy are kept for the
        // panel, the one of Test is dropped.
        var (test, _) = Button(ui, "Test Button", new Vector2(x, -6), size, UiArt.Green, "test", panel.Test, 30);
        var (save, saveText) = Button(ui, "Save Button", new Vector2(x, -80), size, Palette.Button, "save", panel.Save, 30);
        var (copy, copyText) = Button(ui, "Copy Code Button", new Vector2(x, -154), size, UiArt.Blue, "copyCode", panel.CopyCode, 28);
        panel._saveText = saveText;
        panel._copyText = copyText;
        // The buttons that depend on the level's proof, grouped for the panel to handle together;
        // My Levels and Clear are left out.
        panel._needProof = [test, save, copy];
        Button(ui, "My Levels Button", new Vector2(x, -228), size, UiArt.Blue, "myLevels", panel.OpenMyLevels, 28);
        Button(ui, "Clear Button", new Vector2(x, -302), size, UiArt.Grey, "clear", panel.Clear, 28);

        var help = Label(ui, "Editor Help", new Vector2(EditorLayout.BoardCentre.X, -334), new Vector2(680, 56), "editorHelp", 22, Palette.Text).Label!;
        help.Shadow = Palette.TextShadow;
        help.Wrap = true;

        var myLevels = MyLevelsUi.Build(ui, board);
        panel._myLevels = myLevels;
        // Lets the board ask at any moment whether the My Levels page is showing over it. The
        // delegate captures the page, so it can only be set once that page is built.
        board.Covered = () => myLevels.Showing;
    }
}
