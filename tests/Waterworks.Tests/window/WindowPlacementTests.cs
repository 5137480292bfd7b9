using Waterworks.Window;

namespace Waterworks.Tests.Window;

public class WindowPlacementTests
{
    public static TheoryData<WindowRect, WindowRect> Screens => new()
    {
        // Nine tenths of the work area at 1.6 : 1, centred on it.
        { new(0, 0, 1366, 768), new(130, 38, 1105, 691) },
        { new(0, 0, 800, 600), new(40, 75, 720, 450) },
        { new(0, 0, 1920, 1080), new(182, 54, 1555, 972) },
        { new(0, 0, 1280, 800), new(64, 40, 1152, 720) },
        // A panel at the top of a second monitor: the window keeps to the area left.
        { new(1920, 32, 1280, 992), new(1984, 168, 1152, 720) },
        // A tiny screen still gets the smallest window the game can be read in.
        { new(0, 0, 600, 400), new(-20, 0, 640, 400) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_first_window_fills_nine_tenths_of_the_work_area_at_the_games_shape(WindowRect area, WindowRect expected)
    {
        Assert.Equal(expected, WindowPlacement.Default(area));
        Assert.Equal(expected, WindowPlacement.Choose(area, null));
    }

    public static TheoryData<WindowRect, bool> Remembered => new()
    {
        { new(100, 50, 900, 700), true },
        { new(1200, 600, 900, 700), true },
        // Gone off the screen (a monitor unplugged), or smaller than the game allows: placed anew.
        { new(3000, 50, 900, 700), false },
        { new(-1000, 50, 900, 700), false },
        { new(100, 900, 900, 700), false },
        { new(100, 50, 300, 200), false },
        // Near the integer limit, where narrow sums wrap round onto the screen.
        { new(100, 2147483600, 900, 700), false },
        { new(2147483600, 50, 900, 700), false },
        { new(-2147483600, 50, 900, 700), false },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_opens_where_it_was_while_it_is_still_on_the_screen(WindowRect remembered, bool kept)
    {
        var area = new WindowRect(0, 0, 1366, 768);
        var chosen = WindowPlacement.Choose(area, remembered);
        Assert.Equal(kept ? remembered with { Height = 700 } : WindowPlacement.Default(area), chosen);
    }

    [Fact]
    public void A_remembered_window_larger_than_the_screen_is_cut_to_it()
    {
        var chosen = WindowPlacement.Choose(new WindowRect(0, 0, 1366, 768), new WindowRect(0, 0, 2560, 1600));
        Assert.Equal(new WindowRect(0, 0, 1366, 768), chosen);
    }
}
