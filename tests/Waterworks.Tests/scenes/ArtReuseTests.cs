using Waterworks.Engine;
using Waterworks.Tests.Play;

namespace Waterworks.Tests.Scenes;

/// <summary>
/// The window keeps a picture for each sprite it is given, for as long as its scale stays. A
/// scene built again must draw with the sprites it drew with before, or every visit leaves the
/// pictures of the last behind.
/// </summary>
[Collection(HostCollection.Name)]
public class ArtReuseTests
{
    [Fact]
    public void A_level_opened_again_draws_its_board_and_result_panel_with_the_sprites_it_drew_with_before()
    {
        using var game = new GameHarness();
        game.AddResource("Levels/1/1", LevelTexts.Example);
        var canvas = new SpriteLog();
        game.Host.Canvas = canvas;
        game.StartLevel(1, 1);
        game.PlaySolution();
        game.UntilResult();
        game.Host.RunFor(2);
        var first = canvas.Drawn.ToHashSet();
        Assert.Contains(first, s => s.Name == "panel");

        // The level opened again, as from the level page: the scene and its interface are built anew.
        canvas.Drawn.Clear();
        game.StartLevel(1, 1);
        game.PlaySolution();
        game.UntilResult();
        game.Host.RunFor(2);
        Assert.Empty(DrawnAnew(first, canvas.Drawn));
    }

    /// <summary>
    /// The art drawn before that is drawn now by another sprite of the same name: a picture the
    /// window would make again and keep beside the old one. Art not shown before (a lock that
    /// was open) is new art, not drawn anew.
    /// </summary>
    private static string[] DrawnAnew(HashSet<Sprite> before, IEnumerable<Sprite> now)
    {
        var names = before.Select(s => s.Name).ToHashSet();
        return now.Where(s => !before.Contains(s) && names.Contains(s.Name)).Select(s => s.Name).Distinct().ToArray();
    }

    /// <summary>Draws nothing; keeps every sprite it is asked to draw.</summary>
    private sealed class SpriteLog : NullCanvas
    {
        public List<Sprite> Drawn { get; } = new();
        public override void DrawSprite(Sprite sprite) => Drawn.Add(sprite);
        public override float MeasureText(string text, float size, string? font = null) => text.Length * size * 0.5f;
    }
}
