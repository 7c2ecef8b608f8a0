using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary><c>--replay FILE --verify</c> on runs the game recorded in its own window.</summary>
public class ReplayCommandTests
{
    private readonly ITestOutputHelper output;

    public ReplayCommandTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void A_run_recorded_in_the_window_verifies_headless_and_a_damaged_or_missing_file_does_not()
    {
        using var data = new TempFolder();
        // The game plays itself in a tall window for a few seconds; quitting leaves the run, which is kept.
        GameProcess.RunUnderVirtualDisplay(output, "--autoplay", "--frames", "400", "--resolution", "360x800", "--data-dir", data.Path);
        var last = Path.Combine(data.Path, "replays", "last.bgreplay");
        Assert.True(File.Exists(last), "the run's replay was not kept");

        var (exit, stdout, _) = GameProcess.Run(null, Array.Empty<string>(), new[] { "--replay", last, "--verify" });
        output.WriteLine(stdout);
        Assert.Equal(0, exit);
        Assert.Contains("recorded: Balloon Guard ", stdout);
        Assert.Matches(@"replayed: score \d+, level \d+, (\d+) of \1 checksums matched, the end matched", stdout);
        Assert.Contains("result: MATCHED", stdout);

        // Watched in the window, it plays under the replay's controls (the game goes on afterwards).
        var shot = data.File("watched.png");
        var (_, watchedErr) = GameProcess.RunUnderVirtualDisplay(output, "--replay", last, "--frames", "120", "--screenshot", shot, "--data-dir", data.File("watch"));
        Assert.True(File.Exists(shot));
        Assert.DoesNotContain("cannot be watched", watchedErr);

        var bytes = File.ReadAllBytes(last);
        bytes[^10] ^= 0x40; // in the packed inputs, before the CRC
        var damaged = data.File("damaged.bgreplay");
        File.WriteAllBytes(damaged, bytes);
        (exit, stdout, _) = GameProcess.Run(null, Array.Empty<string>(), new[] { "--replay", damaged, "--verify" });
        Assert.Equal(1, exit);
        Assert.Contains("refused: the replay file is damaged", stdout);

        (exit, stdout, _) = GameProcess.Run(null, Array.Empty<string>(), new[] { "--replay", data.File("none.bgreplay"), "--verify" });
        Assert.Equal(1, exit);
        Assert.Contains("refused: there is no replay file", stdout);

        // A file that cannot be watched is refused before any window opens.
        var (watchExit, _, watchErr) = GameProcess.Run(null, Array.Empty<string>(), new[] { "--replay", damaged });
        Assert.Equal(1, watchExit);
        Assert.StartsWith("BalloonGuard: the replay file is damaged", watchErr);
    }

    [Fact]
    public void Verify_needs_a_replay_file()
    {
        var (exit, _, stderr) = GameProcess.Run(null, Array.Empty<string>(), new[] { "--verify" });
        Assert.Equal(64, exit);
        Assert.Contains("--verify needs --replay FILE.", stderr);
    }
}
