/*
 * Starts the built game as a child process and judges it from outside, by exit code, printed text
 * and the files it leaves. Runs that need a window go through GameProcess.RunUnderVirtualDisplay,
 * which itself asserts exit code 0, so those tests check only what the run produced. A test's runs
 * share state through the data folder alone: window.json written by one run is read by the next.
 */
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
        // The child inherits this process's environment, so both display variables have to go, or
        // a developer's desktop would open a real window.
        var (exit, _, stderr) = GameProcess.Run(null, Array.Empty<string>(), new[] { "--frames", "1", "--data-dir", TempDir() }, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, exit);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.StartsWith("Balloon Guard needs a display: ", StringComparison.Ordinal));
        // A .NET stack trace line starts with this text, so an unhandled exception would show
        // here.
        Assert.DoesNotContain("   at ", stderr);
    }

    [SkippableFact]
    public void Under_a_virtual_display_five_frames_make_a_screenshot_of_the_home_screen_the_right_way_up()
    {
        var dir = TempDir();
        var png = Path.Combine(dir, "shots", "frame.png");
        // TempDir made no "shots" folder, so the game has to create it before writing.
        var (_, stderr) = RunUnderVirtualDisplay("--frames", "5", "--screenshot", png, "--data-dir", dir);
        Assert.True(File.Exists(png), "no screenshot was written");
        Assert.DoesNotContain("ALSA lib", stderr);

        var img = Raylib.LoadImage(png);
        try
        {
            Assert.Equal(450, img.Width);
            Assert.Equal(800, img.Height);
            int colours = GameProcess.ColourCount(img);
            Assert.True(colours > 50, $"the frame has only {colours} colours");
            // The home screen's grass strip lies along the bottom: a flipped frame would show it at the top.
            var top = Raylib.GetImageColor(img, 10, 2);
            var bottom = Raylib.GetImageColor(img, 10, img.Height - 3);
            // Comparing green with blue inside each pixel, not exact colours, lets the artwork
            // change shade without breaking the test.
            Assert.True(bottom.G > bottom.B && top.B > top.G, $"top {top.R},{top.G},{top.B} bottom {bottom.R},{bottom.G},{bottom.B}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    [SkippableFact]
    public void The_window_opens_at_the_size_it_was_last_left_and_a_damaged_placement_file_is_ignored()
    {
        var dir = TempDir();
        RunUnderVirtualDisplay("--frames", "2", "--resolution", "600x700", "--data-dir", dir);
        Assert.True(File.Exists(Path.Combine(dir, "window.json")), "the window's placement was not kept");

        var png = Path.Combine(dir, "again.png");
        // No --resolution this time, so 600x700 can only come from window.json.
        RunUnderVirtualDisplay("--frames", "2", "--screenshot", png, "--data-dir", dir);
        Assert.Equal((600, 700), PngSize(png));

        File.WriteAllText(Path.Combine(dir, "window.json"), "{ \"width\": ");
        // The same png is written again: a stale picture would still measure 600x700, so 450x800
        // proves a new one at the default size.
        var (_, stderr) = RunUnderVirtualDisplay("--frames", "2", "--screenshot", png, "--data-dir", dir);
        Assert.Equal((450, 800), PngSize(png));
        Assert.Contains("window.json is damaged", stderr);
    }

    [SkippableFact]
    public void A_remembered_window_larger_than_the_screen_and_off_it_is_cut_down_to_the_screen_and_kept_so()
    {
        var dir = TempDir();
        File.WriteAllText(Path.Combine(dir, "window.json"), "{ \"x\": 5000, \"y\": -3000, \"width\": 4000, \"height\": 9000 }");

        var png = Path.Combine(dir, "shot.png");
        RunUnderVirtualDisplay("--frames", "3", "--screenshot", png, "--data-dir", dir);

        // The virtual screen is 1024 x 1024: the window filled it, no more, and was remembered so.
        Assert.Equal((1024, 1024), PngSize(png));
        var kept = BalloonGuard.Desktop.WindowPlacement.Load(dir, out _)!;
        // Both position and size are corrected: 5000,-3000 becomes 0,0 and 4000x9000 becomes
        // 1024x1024.
        Assert.Equal((0, 0, 1024, 1024), (kept.X, kept.Y, kept.Width, kept.Height));
    }

    [Fact]
    public void A_bad_option_ends_the_game_with_the_usage_code_before_any_window()
    {
        var (exit, stdout, stderr) = GameProcess.Run(null, Array.Empty<string>(), new[] { "--colour", "red" });
        Assert.Equal(64, exit);
        Assert.Equal("", stdout);
        Assert.EndsWith("Try 'BalloonGuard --help'.", stderr.TrimEnd());
    }

    private (string stdout, string stderr) RunUnderVirtualDisplay(params string[] args) => GameProcess.RunUnderVirtualDisplay(output, args);

    /// <summary>
    /// Raylib keeps the pixels in unmanaged memory, hence the unload in finally, after the sizes
    /// have been read.
    /// </summary>
    private static (int, int) PngSize(string path)
    {
        var img = Raylib.LoadImage(path);
        try { return (img.Width, img.Height); }
        finally { Raylib.UnloadImage(img); }
    }

    private static string TempDir() => Directory.CreateTempSubdirectory("bg-run").FullName;
}
