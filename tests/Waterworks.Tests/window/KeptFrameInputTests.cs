using Waterworks.Engine;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Window;

/// <summary>The window keeps its last frame and draws again only where draws changed, under real input.</summary>
public class KeptFrameInputTests
{
    /// <summary>
    /// Real input on a settled screen: two pieces of the board turned and the moves counted down;
    /// the menu walked to the level page and its list scrolled by the wheel inside its clip.
    /// Each is design points to click (x y) or to turn the wheel down at (x y n), with waits; the
    /// board also with the window's picture kept in a texture, as where the driver cannot show
    /// boxes of the back buffer by themselves.
    /// </summary>
    public static TheoryData<string, int, string, bool> Plays()
    {
        var a = GameLayout.CellCentre(2, 3);
        var b = GameLayout.CellCentre(4, 5);
        var board = $"made; sleep 0.5; click {a.X} {a.Y}; sleep 0.5; click {b.X} {b.Y}";
        return new()
        {
            { "--world 3 --level 89 --unlocked", 480, board, true },
            { "--world 3 --level 89 --unlocked", 480, board, false },
            { "", 600, "sleep 1.5; click 0 -20; sleep 1; click -390 0; sleep 2.5; wheel 0 -100 3", true },
        };
    }

    /// <summary>
    /// The window keeps its last frame and draws again only where draws changed, and shows only
    /// the changed boxes. After real input, the last frame shows what the same frame drawn whole
    /// shows, not what the screen was before; and so does the window on the screen, as the X
    /// server has it, once the input has settled (no whole frame shown since the first: each
    /// frame after it that changed was shown by its boxes alone).
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Plays))]
    public void After_real_input_the_frame_shows_what_the_frame_drawn_whole_shows(string args, int frames, string input, bool frontCopy)
    {
        Skip.IfNot(WindowTests.Have("xvfb-run") && WindowTests.Have("xdotool") && WindowTests.Have("xwd"), "needs xvfb-run, xdotool and xwd");
        var dir = Directory.CreateTempSubdirectory("waterworks-kept-frame-").FullName;
        var game = Path.Combine(AppContext.BaseDirectory, "Waterworks.dll");
        (PngImage Last, PngImage Screen) Play(string keep)
        {
            var data = Path.Combine(dir, "data-" + keep);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{"WindowX":0,"WindowY":0,"WindowWidth":1280,"WindowHeight":800}""");
            // The screen settles before the input; the window is dumped once it has settled again,
            // and the last frame comes long after that (at most sixty frames a second).
            var script = $$"""
                WATERWORKS_KEEP_FRAME={{keep}} WATERWORKS_FRONT_COPY={{(frontCopy ? 1 : 0)}} WATERWORKS_WHOLE_EVERY_MS=3600000 dotnet '{{game}}' --data-dir '{{data}}' {{args}} --frames {{frames}} --screenshot '{{dir}}/shot-{{keep}}.png' > '{{dir}}/out-{{keep}}.txt' 2>&1 &
                game=$!
                win=$(xdotool search --sync --onlyvisible --name '^Waterworks$' | head -1)
                at() { awk -v dx=$1 -v dy=$2 -v cw={{Camera.DesignSize.X}} -v ch={{Camera.DesignSize.Y}} 'BEGIN { printf "%d %d", (dx + cw / 2) * 1280 / cw, (ch / 2 - dy) * 800 / ch }'; }
                click() { xdotool mousemove --window $win $(at $1 $2) click 1; }
                wheel() { xdotool mousemove --window $win $(at $1 $2); for i in $(seq $3); do xdotool click 5; done; }
                # Until the first screen is drawn from its finished pictures (a loaded machine takes seconds).
                made() { for i in $(seq 300); do grep -q "first screen's pictures are made" '{{data}}/waterworks.log' 2>/dev/null && return; sleep 0.1; done; }
                {{input}}
                sleep 1.5; xwd -silent -id $win > '{{dir}}/screen-{{keep}}.xwd'
                wait $game
                """;
            File.WriteAllText(Path.Combine(dir, $"input-{keep}.sh"), script);
            var (code, output) = WindowTests.Execute("xvfb-run", new(), "-a", "-s", "-screen 0 1280x800x24", "bash", Path.Combine(dir, $"input-{keep}.sh"));
            output += File.ReadAllText(Path.Combine(dir, $"out-{keep}.txt"));
            Assert.True(code == 0, output);
            // The kept window drew the frames that changed and no more: the still ones, most of them, drew nothing.
            var drew = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(data, "waterworks.log")), @"The window drew (\d+) of (\d+) frames, (\d+) of them shown by their changed boxes alone");
            Assert.True(drew.Success, output);
            int drawn = int.Parse(drew.Groups[1].Value), run = int.Parse(drew.Groups[2].Value), byBoxes = int.Parse(drew.Groups[3].Value);
            Assert.True(keep == "1" ? drawn < run / 2 && (byBoxes > 0) == frontCopy : drawn == run && byBoxes == 0, drew.Value);
            return (PngImage.Read(Path.Combine(dir, $"shot-{keep}.png")), XwdImage.Read(Path.Combine(dir, $"screen-{keep}.xwd")));
        }
        // One after the other: the input comes at set times, and a frame drawn whole every time,
        // beside another window on a busy machine, may fall so far behind that it misses the page.
        var kept = Play("1");
        var whole = Play("0");
        // The kept window as the X server shows it is held to the frame drawn whole as the game
        // drew it, and to its own last frame.
        KeptArtTests.AssertAlike(whole.Last, kept.Last);
        KeptArtTests.AssertAlike(whole.Last, kept.Screen);
        KeptArtTests.AssertAlike(kept.Last, kept.Screen);
        // The board's input waits until its screen is drawn from finished pictures: a dump taken
        // before differs at every round edge, where a shape drawn as it goes has no smoothing (on
        // a loaded machine the gear, the tap and the shop button were seen still unmade seconds
        // in, when the input came after a fixed wait). Then the window drawn whole every frame
        // shows its last frame too; the menu's walk, which makes new pictures on the way, does
        // not hold that run's dump.
        if (input.StartsWith("made", StringComparison.Ordinal)) KeptArtTests.AssertAlike(whole.Last, whole.Screen);
        Directory.Delete(dir, true);
    }
}
