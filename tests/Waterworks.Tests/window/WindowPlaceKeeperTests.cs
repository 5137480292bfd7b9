/*
 * Checks when WindowPlaceKeeper writes the window's rectangle to the preferences. Two tests feed
 * Watch with rectangles and invented times, so they need neither a window nor real waiting, and
 * then read the store back. The last resizes and moves the real game's window, kills the process
 * and looks in prefs.json. Both ways use the same four keys, which Write and Read must keep in
 * step with the program.
 */
using System.Text.Json;
using Waterworks.Engine;
using Waterworks.Window;

namespace Waterworks.Tests.Window;

/// <summary>The window's place is kept while the game runs, once the player has let go of it.</summary>
public class WindowPlaceKeeperTests
{
    /// <summary>
    /// The two differ in all but what a test could overlook, so a stored rectangle shows at once
    /// which of them it came from.
    /// </summary>
    private static readonly WindowRect Start = new(0, 0, 1000, 625), Moved = new(150, 90, 900, 560);

    /// <summary>
    /// Each row gives the times of the changes, the time of the last look and whether the window is
    /// stored by then. With the last change at 0.6, a look at 0.9 is only 0.3 later and stores
    /// nothing, though 0.9 has passed since the first; at 1.1 the half second is complete.
    /// </summary>
    public static TheoryData<double[], double, bool> Drags => new()
    {
        // The window changes at these times and is looked at, still, at the next: stored or not.
        { [0], 0.5, true },
        { [0], 0.4, false },
        // Every change starts the wait again, so a long drag is stored once, at its end.
        { [0, 0.3, 0.6], 0.9, false },
        { [0, 0.3, 0.6], 1.1, true },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void The_window_is_stored_half_a_second_after_its_last_change(double[] changes, double still, bool stored)
    {
        // The store begins with Start, so a window not yet stored shows as Start still being
        // there.
        var prefs = Prefs(Start);
        var keeper = new WindowPlaceKeeper(prefs);
        var last = Start;
        // Each step widens the window by 10 (900, 910, 920), so that every call is a real change
        // and restarts the wait.
        for (int i = 0; i < changes.Length; i++)
            keeper.Watch(last = Moved with { Width = Moved.Width + i * 10 }, changes[i]);
        // The same rectangle again with only the time moved on: this is the still look that may
        // store it.
        keeper.Watch(last, still);
        Assert.Equal(stored ? last : Start, Read(prefs));
    }

    [Fact]
    public void A_window_left_where_it_opened_writes_nothing_until_it_closes_and_then_only_a_change()
    {
        var prefs = new CountingPrefs();
        Write(prefs, Start);
        // Filling the store has itself counted four writes, which must not be charged to the
        // keeper.
        prefs.Writes = 0;
        var keeper = new WindowPlaceKeeper(prefs);
        // Two seconds at 60 frames a second, well past the half-second wait, so the lack of writes
        // comes from the unchanged place and not from too short a time.
        for (int frame = 0; frame < 120; frame++) keeper.Watch(Start, frame / 60.0);
        keeper.Store();
        Assert.Equal(0, prefs.Writes);
        // No later look follows this change, so it is the Store call that has to write it without
        // waiting.
        keeper.Watch(Moved, 3);
        keeper.Store();
        Assert.Equal(Moved, Read(prefs));
    }

    /// <summary>The real window resized and moved under Xvfb, then the game killed: it opens there next time.</summary>
    [SkippableFact]
    public void A_killed_game_opens_where_the_player_left_its_window()
    {
        Skip.IfNot(WindowTests.Have("xvfb-run") && WindowTests.Have("xdotool"), "needs xvfb-run and xdotool");
        var dir = Directory.CreateTempSubdirectory("waterworks-place-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"WindowX":0,"WindowY":0,"WindowWidth":1000,"WindowHeight":625}""");
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        // The 1.5 seconds after the move outlast the keeper's wait. SIGKILL cannot be caught, so
        // nothing can be saved on closing and the place must already be on disk. The final exit 0
        // keeps the killed game's status from becoming the script's.
        var script = $$"""
            dotnet '{{game}}' --data-dir '{{data}}' > '{{dir}}/out.txt' 2>&1 &
            game=$!
            win=$(xdotool search --sync --onlyvisible --name '^Waterworks$' | head -1)
            sleep 1
            xdotool windowsize $win 900 560
            xdotool windowmove $win 150 90
            sleep 1.5
            kill -9 $game
            wait $game
            exit 0
            """;
        File.WriteAllText(Path.Combine(dir, "place.sh"), script);
        // The screen is larger than the moved window needs: its right edge comes to 1050 and its
        // bottom edge to 650.
        var (code, output) = WindowTests.Execute("xvfb-run", WindowTests.SilentHome(dir), "-a", "-s", "-screen 0 1600x1000x24", "bash", Path.Combine(dir, "place.sh"));
        output += File.ReadAllText(Path.Combine(dir, "out.txt"));
        Assert.True(code == 0, output);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        int Get(string key) => prefs.RootElement.GetProperty(key).GetInt32();
        Assert.Equal((150, 90, 900, 560), (Get("WindowX"), Get("WindowY"), Get("WindowWidth"), Get("WindowHeight")));
        Directory.Delete(dir, true);
    }

    private static MemoryPreferenceStore Prefs(WindowRect rect)
    {
        var prefs = new MemoryPreferenceStore();
        Write(prefs, rect);
        return prefs;
    }

    /// <summary>
    /// Makes four SetInt calls, so a CountingPrefs counts four writes for one rectangle.
    /// </summary>
    private static void Write(IPreferenceStore prefs, WindowRect r)
    {
        prefs.SetInt("WindowX", r.X);
        prefs.SetInt("WindowY", r.Y);
        prefs.SetInt("WindowWidth", r.Width);
        prefs.SetInt("WindowHeight", r.Height);
    }

    private static WindowRect Read(IPreferenceStore p) => new(p.GetInt("WindowX"), p.GetInt("WindowY"), p.GetInt("WindowWidth"), p.GetInt("WindowHeight"));

    /// <summary>
    /// Passes everything on to a memory store and counts the calls that set a value, even to what
    /// it already was; deletions are not counted.
    /// </summary>
    private sealed class CountingPrefs : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();
        public int Writes;
        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void SetInt(string key, int value) { Writes++; _inner.SetInt(key, value); }
        public void SetString(string key, string value) { Writes++; _inner.SetString(key, value); }
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void DeleteAll() => _inner.DeleteAll();
        public IReadOnlyDictionary<string, object> Snapshot() => _inner.Snapshot();
    }
}
