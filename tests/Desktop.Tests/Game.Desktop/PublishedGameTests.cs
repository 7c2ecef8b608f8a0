/*
 * Builds the Linux release folder with the release script, then runs the program in it twice: once
 * for its version, once under a virtual display for a screenshot. Paths into the repository come
 * from metadata stored in the test assembly, and both runs get an environment stripped of the
 * SDK's variables. Cheap checks of the machine come first, so an unsuitable one never pays for the
 * build.
 */
using System.Reflection;
using BalloonGuard;
using Raylib_cs;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>The Linux release folder, as players get it: made by the release script, started without the SDK.</summary>
public class PublishedGameTests
{
    private readonly ITestOutputHelper output;

    public PublishedGameTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Reads a path recorded in the assembly at build time; a missing key throws in First.
    /// </summary>
    private static string Metadata(string key) =>
        Path.GetFullPath(typeof(PublishedGameTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == key).Value!);

    [SkippableFact]
    public void The_published_linux_folder_starts_on_its_own_draws_frames_and_carries_the_version()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the Linux release folder runs on Linux");
        var xvfb = GameProcess.Find("xvfb-run");
        Needs.Present(xvfb != null, "xvfb-run is not installed: no virtual display for the window");

        // The build keeps its own bin and obj folders in the test's obj folder, so a second run only rebuilds what changed.
        var cache = Metadata("ReleaseCache");
        // Must match the folder name the script produces, version included, or the program below
        // is not found.
        var folder = Path.Combine(cache, "out", $"BalloonGuard-{GameVersion.Text}-linux-x64");
        // A full release build can far exceed RunProgram's default 30 seconds, so it gets ten
        // minutes.
        var (built, buildOut, buildErr) = GameProcess.RunProgram("bash", new[] { Path.Combine(Metadata("RepoRoot"), "build", "release.sh"), "linux-x64" }, psi =>
        {
            psi.Environment["OUT"] = Path.Combine(cache, "out");
            psi.Environment["ARCHIVES"] = "0";
            psi.Environment["ARTIFACTS"] = Path.Combine(cache, "artifacts");
        }, timeoutMs: 600_000);
        output.WriteLine(buildOut + buildErr);
        Assert.True(built == 0, "the release script failed:\n" + buildOut + buildErr);

        var program = Path.Combine(folder, "BalloonGuard");
        var dir = Directory.CreateTempSubdirectory("bg-published").FullName;
        var png = Path.Combine(dir, "frame.png");
        // No SDK on the path and no runtime pointed at: the folder carries its own.
        void Bare(System.Diagnostics.ProcessStartInfo psi)
        {
            psi.Environment.Remove("DOTNET_ROOT");
            psi.Environment.Remove("DOTNET_HOST_PATH");
            // The system folders stay because xvfb-run is a script that needs ordinary tools.
            psi.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";
            psi.WorkingDirectory = dir;
        }

        var (versionExit, version, _) = GameProcess.RunProgram(program, new[] { "--version" }, Bare);
        Assert.Equal(0, versionExit);
        Assert.Equal(GameVersion.Text, version.Trim());

        var serverNumber = System.Random.Shared.Next(200, 5000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // RunUnderVirtualDisplay cannot serve here, as it starts the test build through dotnet;
        // this passes the published program to xvfb-run, which hands it the bare environment.
        var (exit, stdout, stderr) = GameProcess.RunProgram(xvfb!,
            new[] { "-a", "-n", serverNumber, "-s", "-screen 0 1024x1024x24", program, "--frames", "5", "--screenshot", png, "--data-dir", dir }, Bare);
        output.WriteLine(stdout + stderr);
        // Comes before the exit code check, so a failed X server counts as a missing need, not as
        // a broken game.
        Needs.Present(exit == 0 || !stderr.Contains("Xvfb failed to start"), "the virtual X server could not be started");
        Assert.Equal(0, exit);
        Assert.True(File.Exists(png), "no screenshot was written");

        var img = Raylib.LoadImage(png);
        try
        {
            // The data folder holds no remembered placement, so the window has its default size.
            Assert.Equal((450, 800), (img.Width, img.Height));
            int colours = GameProcess.ColourCount(img);
            Assert.True(colours > 50, $"the frame has only {colours} colours");
        }
        finally { Raylib.UnloadImage(img); }
    }
}
