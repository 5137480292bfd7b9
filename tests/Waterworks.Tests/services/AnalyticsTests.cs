/*
 * Checks that analytics calls end up as JSON lines in one file per service, and that a single
 * holder object lives across scenes. Calls is the table of cases: an action on the holder, and the
 * exact lines expected in the category file and in the named-event file. A test starts a scene
 * that creates the holder, makes its calls through Analytics.Instance, then reads the files back
 * with Lines. The last two tests cover a second holder and a file that cannot be written.
 */
using Waterworks.Engine;
using Waterworks.Game.Progress;
using Waterworks.Game.Services;

namespace Waterworks.Tests.Services;

/// <summary>
/// xUnit does not run tests of one collection at the same time, which matters here because the
/// holder is reached through a static Instance.
/// </summary>
[Collection(HostCollection.Name)]
public class AnalyticsTests
{
    /// <summary>Each call as a sender makes it, with the lines each service's file gets, in order.</summary>
    private static readonly Dictionary<string, (Action<Analytics> Call, string[] Category, string[] NamedEvents)> Calls = new()
    {
        ["level start"] = (a => a.LogLevelStart(3, 12),
            ["""{"service":"category","kind":"event","category":"Level Start","action":"World 3","label":"Level 12","value":1}""",
             """{"service":"category","kind":"screen","name":"Level Start 3 - 12"}"""], []),
        ["hint used"] = (a => a.LogUseHint(1, 7),
            [], ["""{"service":"named-event","kind":"event","name":"UseHint","parameter":"Level_1_7","value":1}"""]),
        ["level won"] = (a => a.LogLevelEnd(1, 7, success: true),
            ["""{"service":"category","kind":"event","category":"Level End","action":"Level 1-7","label":"Success","value":1}""",
             """{"service":"category","kind":"screen","name":"Level 1-7"}"""], []),
        ["level lost"] = (a => a.LogLevelEnd(1, 7, success: false),
            ["""{"service":"category","kind":"event","category":"Level End","action":"Level 1-7","label":"Failed","value":1}""",
             """{"service":"category","kind":"screen","name":"Level 1-7"}"""], []),
        ["out of moves"] = (a => a.LogOutOfMoves(2, 40),
            ["""{"service":"category","kind":"screen","name":"OutOfMoves Level 2-40"}"""],
            ["""{"service":"named-event","kind":"event","name":"OutOfMoves","parameter":"Level_2_40","value":1}"""]),
        ["main menu starts"] = (a => a.LogMainMenuStart(),
            [], ["""{"service":"named-event","kind":"event","name":"Screen_MainMenu"}"""]),
        ["main menu screen"] = (a => a.LogMainMenuScreen(),
            ["""{"service":"category","kind":"screen","name":"MainMenu"}"""], []),
        ["pages 0 to 3 and -1"] = (a => { foreach (var p in new[] { 0, 1, 2, 3, -1 }) a.LogMenuPage(p); },
            ["""{"service":"category","kind":"screen","name":"MainMenu"}""",
             """{"service":"category","kind":"screen","name":"WorldSelect"}""",
             """{"service":"category","kind":"screen","name":"Level Select - 2"}""",
             """{"service":"category","kind":"screen","name":""}""",
             """{"service":"category","kind":"screen","name":""}"""], []),
        ["rate yes"] = (a => a.LogRate(yes: true),
            ["""{"service":"category","kind":"event","category":"Rate","action":"Yes","label":"Yes","value":1}"""],
            ["""{"service":"named-event","kind":"event","name":"Rate"}""", """{"service":"named-event","kind":"event","name":"RateYes"}"""]),
        ["rate no"] = (a => a.LogRate(yes: false),
            ["""{"service":"category","kind":"event","category":"Rate","action":"No","label":"No","value":1}"""],
            ["""{"service":"named-event","kind":"event","name":"Rate"}""", """{"service":"named-event","kind":"event","name":"RateNo"}"""]),
        // Texts that JSON must escape stay on one line; others are written as they are.
        ["awkward texts"] = (a => { a.LogEvent("say \"hi\"", "a\nb", "Wörld – 1 <ok>", long.MaxValue); a.LogNamedEvent("x\\y", "tab\there", int.MinValue); },
            ["""{"service":"category","kind":"event","category":"say \"hi\"","action":"a\nb","label":"Wörld – 1 <ok>","value":9223372036854775807}"""],
            ["""{"service":"named-event","kind":"event","name":"x\\y","parameter":"tab\there","value":-2147483648}"""]),
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks up the action and its lines by name,
    /// so a new entry in Calls becomes a case by itself.
    /// </summary>
    public static TheoryData<string> CallNames => new(Calls.Keys);

    [Theory]
    [MemberData(nameof(CallNames))]
    public void Each_call_appends_its_lines_to_its_service_file(string call)
    {
        var prefs = new MemoryPreferenceStore();
        // Page 2 is logged with the stored world, which is where "Level Select - 2" in the menu
        // page case comes from.
        prefs.SetInt(PrefKeys.World, 2);
        using var host = new ServiceHost(prefs: prefs);
        host.Start("First", () => Analytics.CreatePersistent());
        var (act, category, named) = Calls[call];

        // Made twice so that the files must hold the lines twice over: a write that replaced the
        // file instead of appending would leave one set.
        act(Analytics.Instance!);
        act(Analytics.Instance!);

        // An empty expected list also counts: a call meant for one service must leave nothing in
        // the other's file.
        Assert.Equal(category.Concat(category), Lines(host, AnalyticsSink.Category));
        Assert.Equal(named.Concat(named), Lines(host, AnalyticsSink.NamedEvent));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void The_holder_persists_and_a_later_duplicate_removes_itself()
    {
        using var host = new ServiceHost();
        Analytics? first = null;
        host.Start("First", () => first = Analytics.CreatePersistent());
        Analytics? duplicate = null;
        host.Start("Second", () =>
        {
            // Asking again in a later scene returns the holder that is there instead of building
            // another.
            Assert.Same(first, Analytics.CreatePersistent());
            // Builds a second holder by hand, past the check in CreatePersistent, so the component
            // itself has to notice the first and remove itself.
            var go = new GameObject("Analytics");
            duplicate = go.AddComponent<Analytics>();
            go.AddComponent<CategoryTracker>();
        });

        Assert.Same(first, Analytics.Instance);
        Assert.True(first!.GameObject.IsAlive);
        Assert.True(duplicate!.IsDestroyed);
        Assert.Single(host.Runtime.FindAll<Analytics>());
        Analytics.Instance!.LogMainMenuScreen();
        // One line for one call: the tracker added with the duplicate must not write a second.
        Assert.Single(Lines(host, AnalyticsSink.Category));
    }

    [Fact]
    public void A_failing_write_costs_its_line_and_one_error_and_play_goes_on()
    {
        using var host = new ServiceHost();
        host.Start("First", () => Analytics.CreatePersistent());
        // A folder where the category file should be: it cannot be opened for appending.
        Directory.CreateDirectory(Path.Combine(host.DataDir, AnalyticsSink.Category.FileName));

        // This call writes to both services, one category line and two named events, so it shows
        // that a failure in one file does not stop the other.
        Analytics.Instance!.LogRate(yes: true);

        // Assert.Single returns the one error, which must name the file concerned.
        Assert.Contains(AnalyticsSink.Category.FileName, Assert.Single(host.Log.Errors));
        Assert.Equal(2, Lines(host, AnalyticsSink.NamedEvent).Length);
        // Runs one more frame to show that the failed write has neither stopped the loop nor
        // removed the holder.
        host.Host.RunFrames(1);
        Assert.Same(Analytics.Instance, host.Runtime.FindAll<Analytics>().Single());
    }

    private static string[] Lines(ServiceHost host, AnalyticsSink sink)
    {
        var path = Path.Combine(host.DataDir, sink.FileName);
        // A service that was sent nothing may have no file at all, which counts as no lines.
        if (!File.Exists(path)) return [];
        var text = File.ReadAllText(path);
        // Without the final break the next appended record would run on in the same line.
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "every line ends with a line break");
        // The break at the end would leave an empty last piece, which is dropped: "a\nb\n" gives
        // two lines, not three. A blank line between records would be dropped as well, so this
        // does not detect one.
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
