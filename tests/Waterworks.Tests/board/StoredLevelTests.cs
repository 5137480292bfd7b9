using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Play;
using Waterworks.Game.Progress;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Board;

/// <summary>A preference file whose world or level names none: the game scene plays the first instead.</summary>
[Collection(HostCollection.Name)]
public class StoredLevelTests
{
    [Theory]
    // stored world, stored level, the level played
    [InlineData(1, 0, 1, 1)]
    [InlineData(1, -3, 1, 1)]
    [InlineData(0, 4, 1, 4)]
    [InlineData(-2, -2147483648, 1, 1)]
    [InlineData(2, 7, 2, 7)]
    public void A_stored_number_below_1_plays_and_stores_the_first(int world, int level, int playedWorld, int playedLevel)
    {
        var folder = Directory.CreateTempSubdirectory("waterworks-prefs-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, JsonPreferenceStore.FileName), $$"""{"World": {{world}}, "Level": {{level}}}""");
            using var game = new GameHarness(new JsonPreferenceStore(folder));
            game.Host.LoadScene(GameScene.Name);
            game.Host.RunFrames(1);

            Assert.Equal(game.Services.Resources.LoadText($"Levels/{playedWorld}/{playedLevel}"), LevelLoader.LevelData);
            Assert.NotEmpty(game.Board.PieceObjects);
            var controller = GameManager.Instance!;
            Assert.Equal("LEVEL: " + playedLevel, controller._level!.GetComponent<UIText>()!.Text);
            Assert.Equal(LevelLoader.MovesLimit * 2, controller._score!.MovesLimit);

            // What is played is what is stored, on disk too: the level end and the menus agree.
            var reopened = new JsonPreferenceStore(folder);
            Assert.Equal((playedWorld, playedLevel), (reopened.GetInt(PrefKeys.World), reopened.GetInt(PrefKeys.Level)));
            var changed = (world != playedWorld ? 1 : 0) + (level != playedLevel ? 1 : 0);
            Assert.Equal(changed, game.Log.Errors.Count());
            Assert.All(game.Log.Errors, e => Assert.Contains("is played", e));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
