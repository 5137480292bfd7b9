using Waterworks.Engine;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;

namespace Waterworks.Tests.Play;

[Collection(HostCollection.Name)]
public class OutOfMovesTests
{
    private static GameManager Ctl => PlayHarness.Controller;

    // The straight piece at (5, 0) of the example level is off every pipeline.
    private static void RunOut(GameHarness game, int moves)
    {
        for (int i = 0; i < moves; i++) game.TurnCell(5, 0);
        game.UntilOutOfMoves();
    }

    /// <summary>
    /// The buttons the player sees, top to bottom, and the spaces on the card from its top edge
    /// down: above the title, between the title and the first button, between each two buttons,
    /// and below the last.
    /// </summary>
    private static (string[] Names, float[] Spaces) Column(GameHarness game)
    {
        var panel = Ctl.OutOfMoves!;
        var shown = game.Runtime.FindAll<UIButton>()
            .Where(b => b.GameObject.Parent?.Parent == panel)
            .OrderByDescending(b => b.GameObject.WorldPosition.Y).ToList();
        var title = panel.GetComponentInChildren<UIText>()!;
        var face = panel.GetComponentsInChildren<UIImage>().Single(i => i.Name == "Face");
        var edges = new List<(float Top, float Bottom)> { Edges(face.GameObject, face.Size), Edges(title.GameObject, title.Size) };
        edges.AddRange(shown.Select(b => Edges(b.GameObject, b.Size)));
        var spaces = edges.Skip(1).Select((e, i) => i == 0 ? edges[0].Top - e.Top : edges[i].Bottom - e.Top).ToList();
        spaces.Add(edges[^1].Bottom - edges[0].Bottom);
        return (shown.Select(b => b.Name).ToArray(), spaces.ToArray());
    }

    private static (float Top, float Bottom) Edges(GameObject go, System.Numerics.Vector2 size) =>
        (go.WorldPosition.Y + size.Y / 2, go.WorldPosition.Y - size.Y / 2);

    [Fact]
    public void The_panel_stacks_the_buttons_it_shows_without_a_hole_each_time_it_opens()
    {
        using var game = new GameHarness();
        game.RemoteConfig.Set("experiment_outofmoves", "1");
        game.RemoteConfig.Set("experiment_dif_factor", "0");
        game.AddResource("Levels/9/1", LevelTexts.Example);
        SaveGameManager.SaveGame(new SaveGame { extraMoves = 2 });
        game.StartLevel(9, 1);

        RunOut(game, 4);
        var full = Column(game);
        Assert.Equal(["Use Extra Button", "Watch Video Button", "Give Up Button"], full.Names);
        Assert.Equal("USE 2 MOVES", Ctl.OutOfMoves!.GetComponent<OutOfMoves>()!.UseMovesButtonText!.GetComponent<UIText>()!.Text);
        Assert.All(full.Spaces, space => Assert.True(space > 0));
        Assert.Equal(full.Spaces[1], full.Spaces[2], 3);
        Assert.Equal(full.Spaces[2], full.Spaces[3], 3);

        // Spend the stock: the next time the panel opens the use-extra button is gone, and so is its place.
        Assert.True(game.Host.TapButton("Use Extra Button"));
        RunOut(game, 2);
        Assert.Equal(0, SaveGameManager.ExtraMoves());
        var rest = Column(game);
        Assert.Equal(["Watch Video Button", "Give Up Button"], rest.Names);
        Assert.Equal(full.Spaces.Where((_, i) => i != 2), rest.Spaces, (a, b) => MathF.Abs(a - b) < 1e-3f);

        // What shows is what a tap reaches.
        Assert.True(game.Host.TapButton("Watch Video Button"));
        Assert.False(Ctl.OutOfMoves.ActiveSelf);
        Assert.Equal(10, Ctl._score!.MovesLimit);
    }

    [Fact]
    public void The_flower_recovers_when_the_ten_extra_moves_are_given()
    {
        using var game = new GameHarness();
        game.RemoteConfig.Set("experiment_outofmoves", "1");
        game.RemoteConfig.Set("experiment_dif_factor", "0");
        game.AddResource("Levels/9/1", LevelTexts.Example);
        game.StartLevel(9, 1);
        RunOut(game, 4);
        Assert.True(Ctl._flower!.CurrentSprite < 2);

        Assert.True(game.Host.TapButton("Watch Video Button"));
        game.Host.RunFor(1);
        // Ten moves over a level of four fewest is more than the full share: full bloom.
        Assert.Equal(Game.Art.FlowerArt.StageCount - 1, Ctl._flower.CurrentSprite);
    }
}
