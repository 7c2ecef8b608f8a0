/*
 * Checks that an acknowledged save survives a sudden end of the process. A child process saves a
 * growing counter and prints a line for each save it acknowledges; the test reads some of those
 * lines, kills the child and starts another on the same file. Each new child first reports the
 * counter it loaded and the source, and that counter may not be behind the last acknowledgement
 * read. At the end the file is opened in this process and checked once more.
 */
using System.Diagnostics;
using System.Reflection;
using Platform;
using Xunit.Abstractions;

namespace Platform.Tests;

public class ServicesPreferenceKillTests
{
    /// <summary>
    /// Bounds the wait for one line, so a silent child fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan LineBound = TimeSpan.FromSeconds(15);
    private readonly ITestOutputHelper output;

    public ServicesPreferenceKillTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The child's path is stored in the test assembly's metadata under the key "SaveLoop"; without
    /// that entry First throws.
    /// </summary>
    private static string ChildPath =>
        Path.GetFullPath(typeof(ServicesPreferenceKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "SaveLoop").Value!);

    [Fact]
    public async Task A_process_killed_at_random_moments_while_saving_keeps_everything_it_acknowledged()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // The fixed seed repeats the numbers of acknowledgements, but where in a write the kill
        // lands still depends on timing.
        var random = new System.Random(15);
        var clock = Stopwatch.StartNew();
        int kills = 0, acknowledged = 0;
        // Many kills, but within a few seconds: at least 10, at most 40, and no new one after 6 s.
        while (kills < 40 && (kills < 10 || clock.Elapsed < TimeSpan.FromSeconds(6)))
        {
            using var child = Start(path);
            // The first line has the form "started <counter> <source>".
            var started = (await ReadLine(child)).Split(' ');
            Assert.Equal("started", started[0]);
            // What the previous life acknowledged is in the file, and the file loaded as it was written.
            Assert.True(int.Parse(started[1]) >= acknowledged, $"kill {kills}: the file holds {started[1]}, {acknowledged} was acknowledged");
            // After the first life the main file itself must load; Backup or Defaults would mean
            // that a kill had left it damaged.
            Assert.Equal(kills == 0 ? nameof(PreferenceSource.NewFile) : nameof(PreferenceSource.File), started[2]);

            // Nought acknowledgements kills it in its very first writes.
            for (int acks = random.Next(0, 8); acks > 0; acks--)
            {
                var line = await ReadLine(child);
                Assert.StartsWith("saved ", line);
                // Skips the six characters of "saved ", so "saved 12" gives 12.
                acknowledged = int.Parse(line.AsSpan(6));
            }
            child.Kill(entireProcessTree: true);
            // The old child must be gone before the next one starts, or two processes would write
            // the same file.
            Assert.True(child.WaitForExit(10_000), "the killed child did not end");
            kills++;
        }

        var prefs = new PreferenceFile(path);
        Assert.Equal(PreferenceSource.File, prefs.Source);
        // The stored counter may be ahead, since a save can finish before its line is read, but it
        // may not be behind.
        Assert.True(prefs.GetInt("counter", 0) >= acknowledged);
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F1} s; last acknowledged {acknowledged}, stored {prefs.GetInt("counter", 0)}");
    }

    private static Process Start(string path)
    {
        // An unset or empty variable falls back to "dotnet" found through the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ChildPath);
        psi.ArgumentList.Add(path);
        return Process.Start(psi)!;
    }

    private static async Task<string> ReadLine(Process child)
    {
        var line = await child.StandardOutput.ReadLineAsync().WaitAsync(LineBound);
        // A null line means that the child's output has ended, so its error output goes into the
        // failure message.
        if (line is null) Assert.Fail($"the child ended early: {await child.StandardError.ReadToEndAsync()}");
        return line!;
    }
}
