using Raylib_cs;
using Xunit.Abstractions;

namespace Desktop.Tests;

public class DesktopRunTests
{
    private readonly ITestOutputHelper output;

    public DesktopRunTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Without_a_display_the_game_says_so_on_one_line_and_exits_with_code_2()
    {
        var (exit, _, stderr) = GameProcess.Run(null, Array.Empty<string>(), new[] { "--frames", "1", "--data-dir", TempDir() }, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, exit);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("Balloon Guard needs a display: ", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public unsafe void Under_a_virtual_display_five_frames_make_a_screenshot_of_the_home_screen_the_right_way_up()
    {
        var xvfb = GameProcess.Find("xvfb-run");
        if (xvfb == null)
        {
            output.WriteLine("xvfb-run is not installed: the window smoke test was skipped");
            return;
        }
        var dir = TempDir();
        var png = Path.Combine(dir, "shots", "frame.png");
        var (exit, stdout, stderr) = GameProcess.Run(xvfb, new[] { "-a", "-s", "-screen 0 1024x1024x24" },
            new[] { "--frames", "5", "--screenshot", png, "--data-dir", dir });
        output.WriteLine(stdout + stderr);
        Assert.Equal(0, exit);
        Assert.True(File.Exists(png), "no screenshot was written");
        Assert.DoesNotContain("ALSA lib", stderr);

        var img = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(450, img.Width);
            Assert.Equal(800, img.Height);
            var colors = new HashSet<uint>();
            for (int y = 0; y < img.Height; y += 7)
                for (int x = 0; x < img.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(img, x, y);
                    colors.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(colors.Count > 50, $"the frame has only {colors.Count} colours");
            // The home screen's grass strip lies along the bottom: a flipped frame would show it at the top.
            var top = Raylib.GetImageColor(img, 10, 2);
            var bottom = Raylib.GetImageColor(img, 10, img.Height - 3);
            Assert.True(bottom.G > bottom.B && top.B > top.G, $"top {top.R},{top.G},{top.B} bottom {bottom.R},{bottom.G},{bottom.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static string TempDir() => Directory.CreateTempSubdirectory("bg-run").FullName;
}
