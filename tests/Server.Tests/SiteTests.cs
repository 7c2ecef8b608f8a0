/*
 * Tests what the server shows to browsers, probes and operators. Most tests start a server in this
 * process through RunningServer and check bodies and headers over HTTP. The last two also run the
 * standalone program through ServerProgram and judge it by exit code, output and the address it
 * prints. Where a data folder must outlive one server, the test owns it through its own
 * TestDatabases.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace BalloonGuard.Server.Tests;

/// <summary>The leaderboard page, the probe, the remote ad-unit file and the standalone program.</summary>
public class SiteTests
{
    [Fact]
    public async Task The_page_lists_the_top_twenty_with_names_encoded_and_no_script()
    {
        await using var server = await RunningServer.StartAsync();
        // A score of 1000 puts the name with markup on the page for certain, above the 24 plain
        // players.
        await server.SaveAsync("<b>Al&Bo</b>", "1000");
        // Scores 0 to 23 make 25 rows with the one above. Twenty are shown: the marked name and
        // p23 down to p5, so p4 is the first left out.
        for (int i = 0; i < 24; i++) await server.SaveAsync($"p{i}", i.ToString());
        using var reply = await server.Client.GetAsync("");
        string page = await reply.Content.ReadAsStringAsync();
        Assert.Equal("text/html", reply.Content.Headers.ContentType!.MediaType);
        Assert.Contains("&lt;b&gt;Al&amp;Bo&lt;/b&gt;", page);
        Assert.DoesNotContain("<b>", page);
        Assert.DoesNotContain("<script", page, StringComparison.OrdinalIgnoreCase);
        // Splitting gives one piece more than there are matches, hence the minus one.
        Assert.Equal(20, page.Split("<tr><td").Length - 1);
        Assert.Contains("<td>p23</td>", page);
        Assert.DoesNotContain("<td>p4</td>", page);
    }

    [Fact]
    public async Task Pages_may_not_be_framed_or_sniffed_and_the_click_page_runs_nothing()
    {
        await using var server = await RunningServer.StartAsync();
        // The policies are compared as whole strings, so any change to a header must be made here
        // too. The click page has no style-src and so falls back to 'none' even for inline styles.
        foreach (var (path, policy) in new[] { ("", "default-src 'none'; style-src 'unsafe-inline'; frame-ancestors 'none'"),
            ("vast/click?ad=reward-1", "default-src 'none'; frame-ancestors 'none'") })
        {
            using var reply = await server.Client.GetAsync(path);
            Assert.Equal(policy, reply.Headers.GetValues("Content-Security-Policy").Single());
            Assert.Equal("nosniff", reply.Headers.GetValues("X-Content-Type-Options").Single());
        }
        // The last path is an unknown one: the header must be present on that reply as well,
        // whatever its status.
        foreach (var path in new[] { "probe", "video_games/topscore/32", "vast/regular/1", "no-such-page" })
            Assert.Equal("nosniff", (await server.Client.GetAsync(path)).Headers.GetValues("X-Content-Type-Options").Single());
    }

    [Fact]
    public async Task The_probe_is_tiny_and_the_ad_unit_file_holds_six_strings()
    {
        // The defaults are copied before one value is replaced, so other tests still see them
        // unchanged. The quotes in the new value check the escaping.
        await using var server = await RunningServer.StartAsync(adjust: o => o with
        {
            AdUnits = new Dictionary<string, string>(AdUnitFile.Defaults) { ["ra"] = "unit \"r\"" },
        });
        Assert.Equal("ok", await server.GetTextAsync("probe"));
        using var file = JsonDocument.Parse(await server.GetTextAsync("games/velmora_analytic.txt"));
        var members = file.RootElement.EnumerateObject().ToList();
        // Order matters as well as the names; index 2 below relies on it to be the replaced "ra"
        // value.
        Assert.Equal(["ba", "ia", "ra", "bi", "ii", "ri"], members.Select(m => m.Name));
        Assert.All(members, m => Assert.Equal(JsonValueKind.String, m.Value.ValueKind));
        Assert.Equal("unit \"r\"", members[2].Value.GetString());
    }

    [Fact]
    public async Task The_operator_removes_a_name_from_the_board_with_the_program_and_it_is_logged()
    {
        await using var databases = new TestDatabases();
        string folder = databases.NewFolder();
        // The inner block stops this server before the program opens the same folder. The folder
        // stays, since the outer databases own it.
        await using (var server = await RunningServer.StartAsync(adjust: o => o with { DataFolder = folder }))
        {
            await server.SaveAsync("Mallory", "86400");
            await server.SaveAsync("Carol", "200");
        }
        var (exit, output, _) = await ServerProgram.RunAsync("--data-dir", folder, "--remove-player", "Mallory");
        Assert.Equal(ServerExit.Ok, exit);
        // Two texts are expected: the answer to the operator and the log line about the removal.
        Assert.Contains("removed player \"Mallory\" (1 row)", output);
        Assert.Contains("operator removed player Mallory from the sqlite database: 1 rows", output);
        // A second removal finds no row, which counts as a failure and not as success.
        Assert.Equal(ServerExit.Failed, (await ServerProgram.RunAsync("--data-dir", folder, "--remove-player", "Mallory")).exit);

        // A newly started server has to read the board from disk, so this shows that the removal
        // was stored.
        await using var after = await RunningServer.StartAsync(adjust: o => o with { DataFolder = folder });
        Assert.Equal("[{\"player\":\"Carol\",\"score\":200}]", await after.GetTextAsync("video_games/topscore/32"));
    }

    [Fact]
    public async Task The_program_answers_help_refuses_unknown_options_and_serves_on_the_port_it_names()
    {
        var help = await ServerProgram.RunAsync("--help");
        Assert.Equal(0, help.exit);
        Assert.All(ServerSettings.Listed, s => Assert.Contains(s.key, help.output));
        var (exit, _, error) = await ServerProgram.RunAsync("--no-such-option");
        Assert.Equal(ServerExit.Usage, exit);
        Assert.Contains("--no-such-option", error);
        // An option that lacks its value is refused with the same exit code as an unknown one.
        Assert.Equal(ServerExit.Usage, (await ServerProgram.RunAsync("--urls")).exit);

        await using var databases = new TestDatabases();
        // Port 0 lets the system choose a free port, so the real address is known only from the
        // line ListeningAsync reads. The program is declared after the databases and so is ended
        // before its folder is cleaned up.
        using var program = ServerProgram.Start(["--urls", "http://127.0.0.1:0", "--data-dir", databases.NewFolder()]);
        using var client = new HttpClient { BaseAddress = await program.ListeningAsync() };
        Assert.Equal("ok", await client.GetStringAsync("probe"));
        if (OperatingSystem.IsLinux())
        {
            // SIGTERM stops it cleanly, with the ordinary exit code.
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            // The kill command is used because Process.Kill sends SIGKILL on Linux, which would
            // give the program no chance to shut down in order.
            using (var kill = Process.Start("kill", ["-TERM", program.Process.Id.ToString(CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync(wait.Token);
            await program.Process.WaitForExitAsync(wait.Token);
            Assert.Equal(ServerExit.Ok, program.Process.ExitCode);
        }
    }
}
