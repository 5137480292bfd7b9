using Waterworks.Engine;
using Waterworks.Game.Board;
using Waterworks.Game.Scenes;
using Waterworks.Levels;

namespace Waterworks.Tests.Window;

/// <summary>
/// The shell script that starts a game in a virtual X display, finds its window and plays it with
/// xdotool: the start is the caller's (the Linux program, or the Windows one under Wine), the
/// finding of the window and the placing of the pointer are shared.
/// </summary>
internal static class RealInputScript
{
    /// <summary>
    /// Starts <paramref name="command"/> in the background, its output into out.txt of the folder,
    /// waits for its window and defines `at X Y`: the screen point of a point of the game's design.
    /// The output is appended to: what the script adds after the game's end stays, though Wine's
    /// helpers, which share the game's output, still write there when the display goes.
    /// </summary>
    public static string Start(string command, string dir) => $$"""
        {{command}} >> '{{dir}}/out.txt' 2>&1 &
        game=$!
        win=$(timeout 120 xdotool search --sync --onlyvisible --name '^Waterworks$' | head -1)
        if [ -z "$win" ]; then echo "no game window"; kill $game; exit 1; fi
        sleep 1.5
        eval $(xdotool getwindowgeometry --shell $win)
        at() { awk -v w=$WIDTH -v h=$HEIGHT -v x0=$X -v y0=$Y -v dx=$1 -v dy=$2 -v cw={{Camera.DesignSize.X}} -v ch={{Camera.DesignSize.Y}} 'BEGIN { s = w / cw; if (h / ch < s) s = h / ch; printf "%d %d", x0 + (w - cw * s) / 2 + (dx + cw / 2) * s, y0 + (h - ch * s) / 2 + (ch / 2 - dy) * s }'; }

        """;

    /// <summary>
    /// Level 1-1 won with quick clicks, left with a quick tap of Escape, then full screen switched
    /// three times: F11, Alt+Enter and Alt with the keypad's Enter. Ends when the game does, with its exit code.
    /// </summary>
    public static string WinLevel1LeaveItAndSwitchFullScreen(string command, string dir) =>
        Start(command, dir) + QuickClicksWinningLevel1() + """
            sleep 5
            xdotool key Escape
            sleep 0.5
            xdotool key F11
            sleep 0.5
            xdotool key alt+Return
            sleep 0.5
            xdotool key alt+KP_Enter
            wait $game
            """;

    // The clicks that win the level, each a press and a release with nothing between them, so
    // that one frame sees both, a little apart.
    internal static string QuickClicksWinningLevel1()
    {
        var level = LevelBoard.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", LevelLoader.ResourceName(1, 1) + ".txt")));
        var clicks = new List<string>();
        foreach (var step in ExactSolver.Solve(level)!.Steps)
        {
            var at = GameLayout.CellCentre(step.Row, step.Column);
            for (int i = 0; i < Grid.Touches(level.Shapes[step.Cell], level.Counts[step.Cell], step.Wanted); i++)
                clicks.Add($"'{at.X} {at.Y}'");
        }
        return $"""
            for p in {string.Join(" ", clicks)}; do
              xdotool mousemove $(at $p) mousedown 1 mouseup 1
              sleep 0.4
            done

            """;
    }

    /// <summary>Writes the script into the folder and runs it in a screen of 1366 x 768 to its end.</summary>
    public static (int Code, string Output) Run(string dir, string script, Dictionary<string, string> environment)
    {
        File.WriteAllText(Path.Combine(dir, "play.sh"), script);
        var (code, output) = WindowTests.Execute("xvfb-run", environment, "-a", "-s", "-screen 0 1366x768x24", "bash", Path.Combine(dir, "play.sh"));
        var log = Path.Combine(dir, "out.txt");
        return (code, File.Exists(log) ? output + File.ReadAllText(log) : output);
    }
}
