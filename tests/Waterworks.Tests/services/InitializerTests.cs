/*
 * Starts small scenes with an Initializer in them and checks what it does to the save, the world
 * pages and the remote configuration. StartGame builds the scene through ServiceHost.Start, which
 * also runs the first frame, so the components have started when a test looks at them. Two
 * recording components serve as probes: WorldPage notes the world states at each refresh, and
 * EarlyReader notes the experiments it sees in its own Start. Tests of a later start run two hosts
 * one after the other on the same data folder.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Tests.Services;

[Collection(HostCollection.Name)]
public class InitializerTests
{
    /// <summary>A world page that notes what the save held each time it was asked to refresh.</summary>
    private sealed class WorldPage : Component, IWorldSelectPage
    {
        /// <summary>
        /// Each entry is a copy of the states at that moment, so it shows whether the worlds were
        /// already open when the page was redrawn.
        /// </summary>
        public List<WorldState[]> Refreshes { get; } = new();
        public void UpdateWorlds() => Refreshes.Add(SaveGameManager.GetSavedWorlds().Select(w => w.state).ToArray());
    }

    /// <summary>A component that reads experiments when it starts, as the main menu does.</summary>
    private sealed class EarlyReader : Component
    {
        /// <summary>
        /// Both fields stay null until Start has run, so a reader that never started cannot pass
        /// for one that read "0" or false.
        /// </summary>
        public string? Factor;
        public bool? Hints;

        protected internal override void Start()
        {
            Factor = Experiments.Value(Experiments.DifFactor);
            Hints = Experiments.HintsEnabled();
        }
    }

    private sealed record Scene(WorldPage Active, WorldPage Hidden, EarlyReader Reader);

    private static Scene StartGame(ServiceHost host)
    {
        // Filled in by the build callback, which runs while host.Start loads the scene, and
        // therefore set by the time of the return.
        Scene? scene = null;
        host.Start("First", () =>
        {
            // The reader comes first in the scene: it must still see the defaults.
            var reader = new GameObject("Main Menu").AddComponent<EarlyReader>();
            var active = new GameObject("World Select").AddComponent<WorldPage>();
            var hiddenObject = new GameObject("Other World Select");
            var hidden = hiddenObject.AddComponent<WorldPage>();
            // Switched off before the Initializer is added, so the page is already hidden when the
            // Initializer looks for pages to refresh.
            hiddenObject.SetActive(false);
            new GameObject("Initializer").AddComponent<Initializer>();
            scene = new Scene(active, hidden, reader);
        });
        return scene!;
    }

    private static WorldState[] SavedStates() => SaveGameManager.GetSavedWorlds().Select(w => w.state).ToArray();

    private static readonly WorldState[] AllOpen = [WorldState.Unlocked, WorldState.Unlocked, WorldState.Unlocked];

    [Fact]
    public void The_first_start_opens_the_three_worlds_grants_three_hints_and_hands_over_the_defaults()
    {
        using var host = new ServiceHost();
        var scene = StartGame(host);

        Assert.True(new SaveFile(host.DataDir).Exists);
        Assert.Equal(AllOpen, SavedStates());
        Assert.Equal(3, SaveGameManager.Hints());
        Assert.Contains("Having 3", host.Log.Infos);
        // The page redraws once, after the worlds were opened; a page that is switched off is left alone.
        Assert.Equal(AllOpen, Assert.Single(scene.Active.Refreshes));
        Assert.Empty(scene.Hidden.Refreshes);
        Assert.Equal("100", scene.Reader.Factor);
        Assert.False(scene.Reader.Hints);
        // Read through the static RemoteConfig, as the game does, and not from the table that was
        // handed over.
        foreach (var (key, value) in Experiments.Defaults) Assert.Equal(value, RemoteConfig.GetValue(key));
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// A stock of 0 is the telling case: it must count as used up and not as a new save that is
    /// owed three hints.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void A_later_start_opens_the_worlds_again_and_leaves_the_hint_stock_alone(int hintsLeft)
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-restart-").FullName;
        // The first host is disposed at the end of this block, before the second one opens the
        // same folder.
        using (var first = new ServiceHost(dataDir: dir))
        {
            StartGame(first);
            SaveGameManager.SaveHints(hintsLeft);
            // As an experiment may lock world 3 during play.
            SaveGameManager.SaveWorldLocked(3);
        }
        try
        {
            using var second = new ServiceHost(dataDir: dir);
            StartGame(second);
            Assert.Equal(AllOpen, SavedStates());
            Assert.Equal(hintsLeft, SaveGameManager.Hints());
            Assert.Contains("Having " + hintsLeft, second.Log.Infos);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_later_start_with_every_world_open_writes_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-restart-").FullName;
        try
        {
            using (var first = new ServiceHost(dataDir: dir)) StartGame(first);
            var path = new SaveFile(dir).Path;
            // A time far in the past makes a write visible: saving again would move the stamp to
            // the present, even if the content stayed the same.
            var written = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            File.SetLastWriteTimeUtc(path, written);
            // Both starts run without a change in between, so the worlds are already open and the
            // stock is already granted.
            using var second = new ServiceHost(dataDir: dir);
            StartGame(second);
            Assert.Equal(AllOpen, SavedStates());
            Assert.Equal(written, File.GetLastWriteTimeUtc(path));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Remote_values_win_over_the_handed_over_defaults()
    {
        // The remote value is in place before the game starts, so the defaults arrive second and
        // must not replace it. The reader therefore sees "50" and not "100".
        using var host = new ServiceHost(new MemoryRemoteConfig(new Dictionary<string, string> { [Experiments.DifFactor] = "50" }));
        var scene = StartGame(host);
        Assert.Equal("50", scene.Reader.Factor);
        // This key has no remote value, so the default handed over at the start answers for it.
        Assert.Equal("0", RemoteConfig.GetValue(Experiments.EnableHints));
    }
}
