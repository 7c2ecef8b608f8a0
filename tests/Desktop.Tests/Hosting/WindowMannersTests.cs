using System.Diagnostics;
using BalloonGuard.Desktop;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The game's window among the desktop's others: its class, its fullscreen keys and clicks shorter than a frame.</summary>
public class WindowMannersTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);
    private readonly ITestOutputHelper output;

    public WindowMannersTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public async Task The_window_s_class_is_the_desktop_entry_s_its_least_size_readable_and_F11_or_Alt_Return_toggle_fullscreen_which_is_remembered()
    {
        using var display = await DisplayOrSkip();
        using var x = XClient.Open(display.Name) ?? throw new InvalidOperationException("no connection to the test's X server");
        var dir = TempDir();
        using var game = RunningGame.Start(display.Name, "--data-dir", dir, "--resolution", "450x800");
        var window = GameWindow(game, x);

        var entry = File.ReadAllLines(Path.Combine(RepoRoot, "build", "linux", "BalloonGuard.desktop"));
        var wmClass = entry.Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
        Assert.Equal(("BalloonGuard", wmClass), x.WindowClass(window));
        Assert.Equal(BalloonGuard.Desktop.Program.WindowTitle, x.Title(window));
        // Below this size the smallest texts could not be read.
        Assert.Equal((270, 480), x.MinSize(window));

        foreach (var (keys, size) in new[]
        {
            (new[] { "F11" }, (1024, 1024)),
            (new[] { "Alt_L", "Return" }, (450, 800)),
            (new[] { "Alt_R", "KP_Enter" }, (1024, 1024)),
            (new[] { "F11" }, (450, 800)),
            (new[] { "F11" }, (1024, 1024)),
        })
        {
            x.Keys(window, keys);
            Assert.True(Eventually(() => x.Size(window) == size), $"after {string.Join('+', keys)} the window is {x.Size(window)}, not {size}");
        }

        game.Signal("TERM");
        game.WaitForExit();
        // Left fullscreen: it opens so again, and its windowed size is the one it had.
        var placement = WindowPlacement.Load(dir, out _)!;
        Assert.True(placement.Fullscreen);
        Assert.Equal((450, 800), (placement.Width, placement.Height));
    }

    [SkippableFact]
    public async Task A_click_whose_press_and_release_come_between_two_frames_presses_the_button()
    {
        using var display = await DisplayOrSkip();
        using var x = XClient.Open(display.Name) ?? throw new InvalidOperationException("no connection to the test's X server");
        using var game = RunningGame.Start(display.Name, "--data-dir", TempDir(), "--resolution", "450x800");
        var window = GameWindow(game, x);

        // The back key opens the quit question; its QUIT button is tapped, until the game ends, at its left end, where
        // the home screen beneath has no button while the question comes in.
        x.Keys(window, "Escape");
        var clock = Stopwatch.StartNew();
        while (!game.HasExited && clock.Elapsed < Bound)
        {
            x.Click(window, 76, 478);
            game.WaitForExit(TimeSpan.FromMilliseconds(250));
        }
        Assert.True(game.HasExited, "the taps on QUIT never reached the game");
        var (exit, lines) = game.WaitForExit();
        output.WriteLine(string.Join('\n', lines));
        Assert.Equal(0, exit);
        Assert.Contains("Balloon Guard quit; progress saved", string.Join('\n', lines));
    }

    private static nint GameWindow(RunningGame game, XClient x) => x.GameWindow(game, Bound);

    // A window manager's changes land when the server gets to them: looked at again, within a bound.
    private static bool Eventually(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Bound) return false;
            Thread.Sleep(20);
        }
        return true;
    }

    private static async Task<VirtualDisplay> DisplayOrSkip()
    {
        var display = await VirtualDisplay.Start();
        Needs.Present(display != null, "Xvfb is not installed or did not start: no X server for the window");
        return display!;
    }

    private static string RepoRoot => Path.GetFullPath(typeof(WindowMannersTests).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false).Cast<System.Reflection.AssemblyMetadataAttribute>()
        .First(a => a.Key == "RepoRoot").Value!);

    private static string TempDir() => Directory.CreateTempSubdirectory("bg-window").FullName;
}
