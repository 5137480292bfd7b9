using System.Text.Json;
using Waterworks.Engine;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Window;

/// <summary>The menus in the real program, played with real X clicks, wheel turns and keys.</summary>
public class MenuRealInputTests
{
    [SkippableFact]
    public void Clicks_reach_a_world_the_wheel_scrolls_its_levels_and_escape_walks_back_out_of_the_game()
    {
        Skip.IfNot(WindowTests.Have("xvfb-run") && WindowTests.Have("xdotool"), "needs xvfb-run and xdotool");
        var dir = Directory.CreateTempSubdirectory("waterworks-menu-input-").FullName;
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        var data = Path.Combine(dir, "data");
        PlayTheMenus($"dotnet '{game}' --data-dir '{data}' --frames 3000 --screenshot '{dir}/shot.png'", dir, WindowTests.SilentHome(dir));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Plays the menus with the game <paramref name="command"/> starts, its data folder and its
    /// picture of the end (never to be taken) in the folder: a world, three wheel steps down,
    /// the tile then under the pointer, and Escape three times, out of the game.
    /// </summary>
    internal static void PlayTheMenus(string command, string dir, Dictionary<string, string> environment)
    {
        var data = Path.Combine(dir, "data");
        // The first tile of the list, where it stands before any scrolling.
        float top = LevelPage.ViewCentre.Y + LevelPage.ViewSize.Y / 2;
        float tileX = -(LevelPage.Columns - 1) / 2f * LevelPage.ColumnWidth, tileY = top - LevelPage.RowHeight / 2 - 4;
        // Each click waits for the page it leads to, as the game names it in its screen lines,
        // however slowly a busy machine draws; then for the page's slide and opening moment.
        var script = RealInputScript.Start(command, dir) + $$"""
            screens='{{data}}/analytics-category.jsonl'
            seen() { [ -f "$screens" ] && wc -l < "$screens" || echo 0; }
            reached() { for i in $(seq 300); do tail -n +$(($1 + 1)) "$screens" 2>/dev/null | grep -q "\"$2\"" && { sleep 1; return 0; }; sleep 0.1; done; echo "never reached $2"; }
            n=$(seen); xdotool mousemove $(at 0 -20) click 1
            reached $n WorldSelect
            n=$(seen); xdotool mousemove $(at -390 0) click 1
            reached $n 'Level Select - 1'
            xdotool mousemove $(at 0 -100) click 5 click 5 click 5
            sleep 1
            xdotool mousemove $(at {{tileX}} {{tileY}}) click 1
            sleep 0.5
            for i in 1 2 3; do xdotool key Escape; sleep 0.6; done
            wait $game
            echo "exit $?" >> '{{dir}}/out.txt'
            """;
        var (code, output) = RealInputScript.Run(dir, script, environment);
        Assert.True(code == 0, output);
        Assert.Contains("exit 0", output);
        // The picture is taken only when the frames run out: without it, the game quit from its main menu.
        Assert.False(File.Exists(Path.Combine(dir, "shot.png")), output);

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("World").GetInt32());
        // Three steps of the wheel brought the fourth row under the pointer: a tap there is level 31's.
        Assert.Equal(31, prefs.RootElement.GetProperty("Level").GetInt32());
    }
}
