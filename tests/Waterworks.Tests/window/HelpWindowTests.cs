/*
 * Runs the real program on autoplay with one kind of help, then checks both the JSON report it
 * prints and the screenshot it saves. Autoplay starts the program in a fresh data folder and hands
 * back the two results; the tests turn design points, whose origin is the middle of the window,
 * into picture pixels and judge their colours. Both need a display and are skipped without one.
 */
using System.Numerics;
using System.Text.Json;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Window;

/// <summary>The help a player can ask for, as the real program draws it in its window.</summary>
public class HelpWindowTests
{
    private static (JsonElement Report, PngImage Picture) Autoplay(params string[] help)
    {
        var dir = Directory.CreateTempSubdirectory("waterworks-help-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var (code, output) = WindowTests.Run(["autoplay", "1", "10", .. help, "--set", "experiment_enable_hints=1",
            "--window", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]);
        Assert.True(code == 0, output);
        // Other output may surround the report, but exactly one line may start with a brace.
        using var json = JsonDocument.Parse(output.Split('\n').Single(l => l.StartsWith('{')));
        // The clone outlives the document, which is disposed on return, and the picture is read
        // before its folder is deleted.
        var result = (json.RootElement.Clone(), PngImage.Read(shot));
        Directory.Delete(dir, true);
        return result;
    }

    /// <summary>
    /// Strict enough to leave out paler reds: (200, 40, 40) counts, (255, 80, 80) does not.
    /// </summary>
    private static bool Red((byte R, byte G, byte B) p) => p.R > 170 && p.G < 70 && p.B < 70;

    [SkippableFact]
    public void The_hint_ghost_shows_in_bright_red_over_its_piece()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var (report, picture) = Autoplay("--hint");

        Assert.True(report.GetProperty("won").GetBoolean());
        var ghost = report.GetProperty("ghost");
        int row = ghost.GetProperty("row").GetInt32(), column = ghost.GetProperty("column").GetInt32();
        // A good part of the ghost's cell is red, and no other cell is.
        int RedIn(int r, int c)
        {
            var centre = GameLayout.CellCentre(r, c);
            int red = 0;
            // 25 steps each way, from -36 to 36 by 3, make 625 samples around the cell's centre.
            for (int dy = -36; dy <= 36; dy += 3)
                for (int dx = -36; dx <= 36; dx += 3)
                {
                    var (x, y) = WindowTests.At(picture, centre + new Vector2(dx, dy));
                    if (Red(picture.Pixel(x, y))) red++;
                }
            return red;
        }
        Assert.InRange(RedIn(row, column), 120, 625);
        // One diagonal neighbour stands for the rest, stepping back at row 5 and column 7: a ghost
        // at (2, 3) is compared with (3, 4), one at (5, 7) with (4, 6).
        Assert.Equal(0, RedIn(row == 5 ? 4 : row + 1, column == 7 ? 6 : column + 1));
    }

    [SkippableFact]
    public void The_rewarded_video_covers_the_game_with_its_film_and_the_level_is_played_after_it()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var (report, picture) = Autoplay("--video");

        // The report comes from the finished run, while the picture was caught with the film still
        // up.
        Assert.True(report.GetProperty("won").GetBoolean());
        (byte R, byte G, byte B) At(float x, float y) { var p = WindowTests.At(picture, new Vector2(x, y)); return picture.Pixel(p.X, p.Y); }
        // The game is dimmed almost to black around the film; the film shows a sky and the sea.
        var around = At(-600, -370);
        Assert.True(around.R < 40 && around.G < 40 && around.B < 50, $"around the film {around}");
        var sky = At(-300, 240);
        Assert.True(sky.B > 200 && sky.R < 140, $"sky {sky}");
        var sea = At(300, -150);
        Assert.True(sea.B > 150 && sea.R < 60, $"sea {sea}");
    }
}
