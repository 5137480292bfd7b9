/*
 * Runs the tour command once and then examines the pictures it saved. Every screen must show many
 * colours, the level page must show an open and a shut tile, and the level picture must show the
 * board. TileCorner works out sample points from LevelPage's layout, and WindowTests.At turns them
 * into pixels of the picture.
 */
using System.Numerics;
using Waterworks.Game.Scenes;

namespace Waterworks.Tests.Window;

/// <summary>The tour in a real window: a picture of every screen, each showing what it should.</summary>
public class TourTests
{
    [SkippableFact]
    public void The_tour_saves_a_picture_of_every_screen_with_the_level_page_showing_stars_and_locks()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run under xvfb-run");
        var dir = Directory.CreateTempSubdirectory("waterworks-tour-test-").FullName;
        var (code, output) = WindowTests.Run("tour", "--out", dir);
        Assert.True(code == 0, output);
        string[] screens = ["1-main-menu", "1b-rate-alert", "2-world-page", "3-level-page", "3b-level-page-scrolled", "4-level", "5-result", "6-back-to-levels"];
        foreach (var screen in screens)
        {
            var image = PngImage.Read(Path.Combine(dir, screen + ".png"));
            // Samples every fourth pixel of every fourth row, about a sixteenth of the picture; a
            // blank or flatly filled screen yields too few colours to pass.
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                    colours.Add(image.Pixel(x, y));
            Assert.True(colours.Count > 100, $"{screen}: only {colours.Count} colours");
        }

        // Level 1 won, its tile light; level 20 still shut, its tile grey.
        var levels = PngImage.Read(Path.Combine(dir, "3-level-page.png"));
        var open = levels.Pixel(WindowTests.At(levels, TileCorner(1)).X, WindowTests.At(levels, TileCorner(1)).Y);
        var shut = levels.Pixel(WindowTests.At(levels, TileCorner(20)).X, WindowTests.At(levels, TileCorner(20)).Y);
        Assert.True(open.R > 200 && open.G > 190, $"open tile pixel {open}");
        // Grey is judged by red and blue lying within 30 of each other, and the limit on red keeps
        // it apart from the open tile's red above 200.
        Assert.True(shut.R < 190 && Math.Abs(shut.R - shut.B) < 30, $"shut tile pixel {shut}");
        WindowTests.AssertShowsTheBoard(PngImage.Read(Path.Combine(dir, "4-level.png")));
        Directory.Delete(dir, true);
    }

    // Inside a tile's upper left, away from its number, stars and lock.
    private static Vector2 TileCorner(int level)
    {
        // Levels count from 1 and rows and columns from 0: with ten columns, level 20 would be row
        // 1, column 9.
        int row = (level - 1) / LevelPage.Columns, column = (level - 1) % LevelPage.Columns;
        float top = LevelPage.ViewCentre.Y + LevelPage.ViewSize.Y / 2;
        // Columns are centred on x = 0, and y grows upwards, so each further row subtracts a
        // RowHeight from the top of the view.
        var centre = new Vector2((column - (LevelPage.Columns - 1) / 2f) * LevelPage.ColumnWidth, top - (row + 0.5f) * LevelPage.RowHeight - 4);
        return centre + new Vector2(-34, 34);
    }
}
