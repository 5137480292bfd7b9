using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Editor;
using Waterworks.Game.Scenes;
using Waterworks.Puzzle;
using Waterworks.Tests.Menus;

namespace Waterworks.Tests.Editor;

/// <summary>The editor as a player uses it: clicks and right clicks on its cells, and its buttons.</summary>
internal static class EditorSteps
{
    public static EditorBoard EditorBoard(this GameHarness game) => game.Runtime.FindAll<EditorBoard>().Single();

    public static MyLevelsPanel MyLevelsPanel(this GameHarness game) => game.Runtime.FindAll<EditorPanel>().Single()._myLevels!;

    /// <summary>From the main menu's Create button to the editor, once it takes presses.</summary>
    public static void OpenEditor(this GameHarness game)
    {
        game.OpenMenu();
        game.Tap("Create Button");
        game.Until("the editor opens", () => SceneManager.ActiveSceneName == EditorScene.Name && game.Runtime.FindAll<EditorBoard>().Any(), 30);
        game.Host.RunFor(EventSystem.OpeningSeconds);
    }

    public static Vector2 EditorCell(this GameHarness game, int cell) =>
        game.Runtime.Camera.WorldToScreenPoint(new Vector3(EditorLayout.CellCentre(cell), 0));

    public static void ClickCell(this GameHarness game, int cell, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            game.Host.Tap(game.EditorCell(cell));
            game.Host.RunFrames(1);
        }
    }

    public static void RightClickCell(this GameHarness game, int cell, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            game.Host.Post(InputEvent.AltDown(game.EditorCell(cell)));
            game.Host.RunFrames(1);
        }
    }

    /// <summary>Lays a board on the empty editor cell by cell, as a player would: clicks for the shape, right clicks for the turn.</summary>
    public static void Build(this GameHarness game, LevelBoard board)
    {
        for (int cell = 0; cell < Grid.Cells; cell++)
        {
            if (!board.HasPiece(cell)) continue;
            game.ClickCell(cell, board.Shapes[cell] == Grid.Straight ? 1 : 2);
            game.RightClickCell(cell, board.Counts[cell] % 4);
        }
    }

    /// <summary>The text a row of the proof shows.</summary>
    public static string Shown(this GameHarness game, string name) => game.Object(name).GetComponent<UIText>()!.Text;
}
