/*
 * Builds the interface laid over the board: the top row of buttons and labels, the hint button,
 * and the panels for the result, the last level, running out of moves, rating and a missing
 * solution. Build makes the labels first, then the manager component that shares them with the
 * level controller, and only then the panels, whose buttons bind to methods of either object. Each
 * panel helper makes a root and a card, fills the card, and stores the root or its texts in fields
 * of the controller or the manager, which are the only links left once building ends.
 */
using System.Numerics;
using Waterworks.Engine;
using Waterworks.Game.Art;
using Waterworks.Game.Play;
using Waterworks.Game.Services;
using static Waterworks.Game.Scenes.Widgets;

namespace Waterworks.Game.Scenes;

/// <summary>The interface of the game screen: its labels, buttons and panels, wired to the level controller.</summary>
internal static class GameScreenUi
{
    public static void Build(GameManager controller, GameObject ui)
    {
        var ctl = controller;
        // The controller's _gameUIManager is assigned further down, so the lambda looks it up at
        // the click; until it is set, the null check makes a click do nothing.
        var (back, _) = Button(ui, "Back Button", new Vector2(-548, 340), new Vector2(150, 70), UiArt.Grey, "back", () => ctl._gameUIManager?.Back(), 30);
        var (shop, _) = Button(ui, "Shop Button", ButtonArt.ShopPlace, ButtonArt.ShopSize, Palette.Button, "shop", () => ctl._gameUIManager?.Shop(), 30,
            face: ButtonArt.Shop);
        // Leaving and the shop stay within reach while a panel dims the screen.
        back.Layer = SortingOrders.ScreenButtonLayer;
        shop.Layer = SortingOrders.ScreenButtonLayer;
        PausePanel.AddPauseButton(ui, new Vector2(-430, 340), () => ctl._gameUIManager?.Back());

        var levelLabel = Label(ui, "Level Label", new Vector2(-120, 340), new Vector2(300, 60), "level", 40, Palette.Text, upper: true);
        levelLabel.GetComponent<UIText>()!.Shadow = Palette.TextShadow;
        var uiLevel = levelLabel.GameObject.AddComponent<UILevel>();
        var movesLabel = Label(ui, "Moves Label", new Vector2(170, 340), new Vector2(280, 60), "moves", 40, Palette.WaterLight, upper: true);
        movesLabel.GetComponent<UIText>()!.Shadow = Palette.TextShadow;
        var uiScore = movesLabel.GameObject.AddComponent<UIScore>();
        // Copied once, here: changing the controller's flower afterwards would not reach the moves
        // label.
        uiScore._flower = ctl._flower;

        var hintBackground = Panel(ui, "Hint Background", new Vector2(-505, -330), new Vector2(250, 86), UiArt.CardEdge.WithAlpha(0.55f), 30);
        var (hint, hintCaption) = Button(ui, "Hint Button", new Vector2(-505, -330), new Vector2(230, 66), UiArt.Blue, "hint", ctl.Hint, 28);
        // The level component takes the hint button's caption, not the button itself; the
        // controller gets the button and its background below.
        uiLevel._hintText = hintCaption;

        var manager = ui.AddComponent<GameUIManager>();
        // Manager and controller are given the same score and level components, so both work on
        // one state. Replace one reference and the other must follow.
        manager._score = uiScore;
        manager._level = uiLevel;
        manager.ShopButton = shop.GameObject;
        manager.ShopColorButton = ButtonArt.ShopSale;
        ctl._score = uiScore;
        ctl._level = uiLevel;
        ctl._gameUIManager = manager;
        ctl.HintButton = hint.GameObject;
        ctl.HintBackground = hintBackground.GameObject;

        // The panels come after the manager because handlers such as manager.CopyCode are bound to
        // that instance as the buttons are made.
        BuildResultPanel(ctl, manager, ui);
        BuildNoMoreLevels(manager, ui);
        BuildOutOfMoves(ctl, ui);
        BuildRatePanel(ctl, ui);
        BuildNoSolution(ctl, ui);
    }

    /// <summary>
    /// Fills the panel shown at a level's end and gives the manager the texts, stars and marks in
    /// it. The buttons' handlers are split: going on and replaying belong to the controller,
    /// copying to the manager.
    /// </summary>
    private static void BuildResultPanel(GameManager ctl, GameUIManager manager, GameObject ui)
    {
        var (root, card) = Modal(ui, "Result Panel", new Vector2(600, 760));
        // Put out of view by its position and not switched off here, unlike the rate panel, which
        // is set inactive.
        root.LocalPosition = GameUIManager.OffScreen;
        manager._gameEnded = root;
        manager._resultText = Label(card, "Result", new Vector2(0, 300), new Vector2(560, 70), "resultTrue", 50, UiArt.CardText, upper: true);

        var stars = new List<UIImage>();
        for (int i = 0; i < 3; i++)
        {
            // The middle star stands 18 higher: i = 0, 1, 2 gives (-120, 180), (0, 198) and (120,
            // 180).
            var at = new Vector2((i - 1) * 120, 180 + (i == 1 ? 18 : 0));
            var slot = Child(card, "Star Slot " + (i + 1), at).AddComponent<UIImage>();
            slot.Sprite = UiArt.StarSlot;
            slot.Size = UiArt.StarSlot.Size;
            var star = Child(card, "Star " + (i + 1), at).AddComponent<UIImage>();
            star.Sprite = UiArt.Star;
            star.Size = UiArt.Star.Size;
            // The trigger is registered under the constant that UIStars owns, so the name is kept
            // in one place.
            star.GameObject.AddComponent<Animator>().AddTrigger(UIStars.EnterState, UiArt.StarEnter());
            // Only the stars are collected, in order from left to right; the empty slots behind
            // them are not handed to UIStars.
            stars.Add(star);
        }
        var uiStars = card.AddComponent<UIStars>();
        uiStars.stars = stars.ToArray();
        manager.uiStars = uiStars;

        // Three lines under the stars, the moves line in the middle; after a loss it is hidden and
        // the other two close up around its place.
        var movesAt = new Vector2(0, 34);
        manager._levelScoreText = Label(card, "Level Score", movesAt + new Vector2(0, GameUIManager.ScoreLineSpacing), new Vector2(520, 50), "levelScore", 34, UiArt.CardText);
        var movesLine = Child(card, "Fewest Moves Line", movesAt).AddComponent<MarkBesideText>();
        movesLine.Size = new Vector2(520, 44);
        manager._fewestMovesText = Label(movesLine.GameObject, "Fewest Moves", Vector2.Zero, new Vector2(420, 44), "moves", 30, UiArt.CardText);
        var mark = Child(movesLine.GameObject, "Fewest Moves Mark", Vector2.Zero).AddComponent<UIImage>();
        mark.Sprite = UiArt.FewestMark;
        mark.Size = UiArt.FewestMark.Size;
        // Text and mark both start at the line's centre; MarkBesideText needs the two references,
        // and the manager also keeps the mark's object.
        movesLine.Text = manager._fewestMovesText.Label;
        movesLine.Mark = mark;
        manager._fewestMovesMark = mark.GameObject;
        manager._totalScoreText = Label(card, "Total Score", movesAt - new Vector2(0, GameUIManager.ScoreLineSpacing), new Vector2(520, 50), "totalScore", 30, UiArt.CardTextSoft);
        // The second item Button returns is the caption, so next and replay are texts; the manager
        // receives them below under its ButtonText fields.
        var (_, next) = Button(card, "Next Level Button", new Vector2(0, -160), new Vector2(380, 80), UiArt.Green, "nextLevelTrue", ctl.NextLevel, 34);
        var (_, replay) = Button(card, "Replay Button", new Vector2(0, -250), new Vector2(380, 70), Palette.Button, "replayTrue", ctl.ReplayOrSolute, 30);
        // The level's code, to share it: shown for every level, copied by the button under the others.
        manager._codeText = Text(card, "Level Code", new Vector2(0, -72), new Vector2(560, 40), 24, UiArt.CardTextSoft);
        // Starts in the middle of its row, while the copy result button on the same row starts
        // half of CopyButtonsApart to the right.
        var (_, copy) = Button(card, "Copy Code Button", new Vector2(0, -330), new Vector2(280, 66), UiArt.Blue, "copyCode", manager.CopyCode, 26);
        manager._copyCodeText = copy;
        var (_, copyResult) = Button(card, "Copy Result Button", new Vector2(GameUIManager.CopyButtonsApart / 2, -330), new Vector2(280, 66), UiArt.Green, "copyResult", manager.CopyResult, 26);
        manager._copyResultText = copyResult;
        manager._nextLevelButtonText = next;
        manager._replayButtonText = replay;
    }

    private static void BuildNoMoreLevels(GameUIManager manager, GameObject ui)
    {
        var (root, card) = Modal(ui, "No More Levels Panel", new Vector2(600, 360));
        Label(card, "Message", new Vector2(0, 60), new Vector2(540, 140), "allLevelsFinished", 38, UiArt.CardText).Label!.Wrap = true;
        Button(card, "Back Button", new Vector2(0, -100), new Vector2(320, 80), UiArt.Grey, "back", manager.Back);
        manager._noMoreLevelsPanel = root;
    }

    /// <summary>
    /// The panel component is made before the buttons, since useExtra and buyMoves are bound to it;
    /// giving up goes straight to the controller's Replay.
    /// </summary>
    private static void BuildOutOfMoves(GameManager ctl, GameObject ui)
    {
        var (root, card) = Modal(ui, "Out Of Moves Panel", new Vector2(620, 480));
        var title = Label(card, "Title", Vector2.Zero, new Vector2(560, 70), "outOfMoves", 46, UiArt.CardText, upper: true);
        var panel = root.AddComponent<OutOfMoves>();
        // The panel places its title and the buttons it shows, and fits its card to them, each time it opens.
        var (use, useCaption) = Button(card, "Use Extra Button", Vector2.Zero, new Vector2(520, 80), UiArt.Green, "useExtra", panel.useExtra, 32);
        // The 10 passed on and the 10 in the caption's string ID state the same amount: change
        // them together.
        var (video, _) = Button(card, "Watch Video Button", Vector2.Zero, new Vector2(520, 80), UiArt.Blue, "watchVideoFor10Moves", () => panel.buyMoves(10), 30);
        var (giveUp, _) = Button(card, "Give Up Button", Vector2.Zero, new Vector2(320, 70), UiArt.Grey, "giveUp", ctl.Replay, 30);
        panel.UseMovesButton = use.GameObject;
        panel.UseMovesButtonText = useCaption;
        panel.Buttons = [use.GameObject, video.GameObject, giveUp.GameObject];
        panel.Spacing = 24;
        // The card is two images, its own and that of its child "Face", and both are listed so
        // they can be fitted together. Single throws when that child is missing or not unique.
        panel.Card = [card.GetComponent<UIImage>()!, card.Children.Single(c => c.Name == "Face").GetComponent<UIImage>()!];
        panel.Title = title.GetComponent<UIText>();
        panel.Padding = 40;
        ctl.OutOfMoves = root;
    }

    /// <summary>
    /// Asks for a rating with two answers. It stands on the pop-up layer and is switched off once
    /// filled, with its root left to the controller.
    /// </summary>
    private static void BuildRatePanel(GameManager ctl, GameObject ui)
    {
        var (root, card) = Modal(ui, "Rate Panel", new Vector2(600, 380), SortingOrders.PopupLayer);
        var review = card.AddComponent<Choose_Review>();
        review.Popup_Panel = root;
        // As the rate alert: the back key answers "not now".
        AnswerBack(root, review.No);
        var texts = card.AddComponent<Translate_Review>();
        // Made with Text, which takes no string ID, and handed to Translate_Review along with both
        // button captions.
        texts.Question = Text(card, "Question", new Vector2(0, 80), new Vector2(540, 140), 36, UiArt.CardText);
        texts.Question.Wrap = true;
        var (yes, _) = Button(card, "Yes Button", new Vector2(-130, -110), new Vector2(220, 80), UiArt.Green, "Yes", review.Yes);
        var (no, _) = Button(card, "No Button", new Vector2(130, -110), new Vector2(220, 80), UiArt.Grey, "No", review.No);
        // Searches the button's object for its caption, because the tuple's second item was
        // dropped above.
        texts.Yes = yes.GameObject.GetComponentInChildren<UIText>();
        texts.No = no.GameObject.GetComponentInChildren<UIText>();
        root.SetActive(false);
        ctl.Review_Panel = root;
    }

    private static void BuildNoSolution(GameManager ctl, GameObject ui)
    {
        var (root, card) = Modal(ui, "No Solution Popup", new Vector2(560, 320), SortingOrders.PopupLayer);
        ctl._noSolutionPopupText = Label(card, "Message", new Vector2(0, 50), new Vector2(500, 140), "noSolutionAvailable", 34, UiArt.CardText);
        ctl._noSolutionPopupText.Label!.Wrap = true;
        Button(card, "Okay Button", new Vector2(0, -90), new Vector2(260, 76), UiArt.Green, "okay", ctl.CloseNoSolutionPopup);
        // The back key and the okay button share one handler, so both ways of closing act alike.
        AnswerBack(root, ctl.CloseNoSolutionPopup);
        // Shown while the scene's labels are filled in; the level controller hides it when it starts.
        ctl._noSolutionPopup = root;
    }
}
