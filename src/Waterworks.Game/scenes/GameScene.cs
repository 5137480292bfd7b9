/*
 * Assembles the playing screen in one pass: the board with its frame and water fittings, then the
 * level controller, the keyboard handling and the screen interface. Board, frame, fittings and
 * flower hang under one container that the controller receives, while the backdrop stays outside
 * it. Parts learn of one another through plain field assignments, so each object must exist before
 * the line that hands it on, and the interface comes last because it is wired to a controller
 * already filled in.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Board;
using Waterworks.Game.Menus;
using Waterworks.Game.Play;

namespace Waterworks.Game.Scenes;

/// <summary>The game scene: where its objects are made, placed and wired.</summary>
public static class GameScene
{
    public const string Name = InputManager.GameSceneName;

    public static void Build(Scene scene)
    {
        var backdrop = new GameObject("Backdrop");
        backdrop.AddComponent<SpriteRenderer>().Set(BoardArt.Backdrop, SortingOrders.Backdrop, isStatic: true);

        var container = new GameObject("Game Container");
        var frame = new GameObject("Board Frame");
        frame.SetParent(container);
        frame.LocalPosition = new Vector3(GameLayout.BoardCentre, 0);
        frame.AddComponent<SpriteRenderer>().Set(BoardArt.Frame, SortingOrders.BoardFrame, isStatic: true);

        var board = new GameObject("Board");
        board.SetParent(container);
        board.LocalPosition = new Vector3(GameLayout.BoardCentre, 0);
        // Child of the board, so its position counts from the board's centre; the matrix gets this
        // object as its reference for cell (0, 0).
        var anchor = new GameObject("Upper Left");
        anchor.SetParent(board);
        anchor.LocalPosition = new Vector3(GameLayout.UpperLeftCell, 0);
        var matrix = board.AddComponent<PipeMatrix>();
        matrix._rows = BoardShape.Rows;
        matrix._columns = BoardShape.Columns;
        matrix._upperLeft = anchor;
        matrix._pipeBackground = PieceTemplates.Tile();
        matrix._straightPipe = PieceTemplates.Piece(Pipe.PipeType.Straight);
        matrix._roundPipe = PieceTemplates.Piece(Pipe.PipeType.Round);

        var feed = new GameObject("Feed Pipe");
        feed.SetParent(container);
        feed.LocalPosition = new Vector3(GameLayout.InletMouth, 0);
        feed.AddComponent<SpriteRenderer>().Set(BoardArt.FeedPipe, SortingOrders.Feed);
        var tap = new GameObject("Tap");
        tap.SetParent(container);
        // Level with the inlet mouth and 150 units to its left.
        tap.LocalPosition = new Vector3(GameLayout.InletMouth + new Vector2(-150, 0), 0);
        tap.AddComponent<SpriteRenderer>().Set(BoardArt.TapWheel, SortingOrders.Tap);
        var drain = new GameObject("Drain");
        drain.SetParent(container);
        drain.LocalPosition = new Vector3(GameLayout.OutletMouth, 0);
        drain.AddComponent<SpriteRenderer>().Set(BoardArt.Drain, SortingOrders.Drain);
        var (flower, splash) = GameSceneWater.Add(container);

        PersistentServices.Ensure();
        new GameObject("Level Loader").AddComponent<LevelLoader>();
        var controller = new GameObject("Level Controller").AddComponent<GameManager>();
        controller._pipeMatrix = matrix;
        controller._gameContainer = container;
        controller._tap = tap;
        // Must be set before GameScreenUi.Build runs, which copies this field into the moves
        // label's component.
        controller._flower = flower;
        controller._water = splash;

        new GameObject("Input Manager").AddComponent<InputManager>();
        var ring = KeyboardUi.BoardRing();
        var keys = new GameObject("Board Keys").AddComponent<BoardKeys>();
        keys._board = matrix;
        keys._controller = controller;
        keys._ring = ring;
        // The two need each other: the lambda reads TakesArrows whenever it is asked, not now, so
        // the button focus can be made from keys that do not hold it yet.
        keys._buttons = KeyboardUi.Add(() => keys.TakesArrows);
        GameScreenUi.Build(controller, new GameObject("Game Screen"));
    }
}
