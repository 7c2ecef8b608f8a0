using Platform.Raylib;

namespace Desktop.Tests;

public class WorkAreaTests
{
    // Two monitors side by side: a 1920 x 1080 one with a 40-pixel panel along its top, and a 1280 x 1024 one right of it.
    private static readonly WindowBounds[] Monitors = { new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024) };
    private static readonly WindowBounds Desktop = new(0, 40, 3200, 1040);

    [Theory]
    // wanted x, y, width, height -> kept x, y, width, height
    [InlineData(100, 100, 450, 800, 100, 100, 450, 800)]         // fits: left as it was
    [InlineData(100, 100, 16000, 16000, 0, 40, 1920, 1040)]      // far too large: the first monitor's work area
    [InlineData(2000, 500, 900, 16000, 2000, 40, 900, 984)]      // too tall on the second monitor: its height under the panel
    [InlineData(3100, 900, 450, 800, 2750, 224, 450, 800)]       // hanging off the second monitor's corner: moved back onto it
    [InlineData(9000, 9000, 450, 800, 2750, 224, 450, 800)]      // on a monitor that is gone: onto the nearest one
    [InlineData(-5000, 300, 450, 800, 0, 280, 450, 800)]
    public void A_window_is_kept_within_the_work_area_of_the_monitor_nearest_its_place(int x, int y, int w, int h, int kx, int ky, int kw, int kh)
    {
        Assert.Equal(new WindowBounds(kx, ky, kw, kh), WorkArea.Fit(new WindowBounds(x, y, w, h), Monitors, Desktop));
    }

    [Fact]
    public void Without_a_work_area_the_monitor_is_the_limit_and_without_monitors_nothing_changes()
    {
        Assert.Equal(new WindowBounds(0, 0, 1920, 1080), WorkArea.Fit(new WindowBounds(10, 10, 4000, 4000), Monitors, null));
        Assert.Equal(new WindowBounds(10, 10, 4000, 4000), WorkArea.Fit(new WindowBounds(10, 10, 4000, 4000), Array.Empty<WindowBounds>(), Desktop));
        Assert.Equal((1024, 600), WorkArea.FitSize(16384, 600, new WindowBounds(0, 0, 1024, 768)));
        Assert.Equal((16384, 600), WorkArea.FitSize(16384, 600, null));
    }
}
