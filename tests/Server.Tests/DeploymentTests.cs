/*
 * Starts servers with deployment settings and checks them from outside, through HTTP replies, plus
 * log lines where a limit or a full pool is met. The tests cover the server's own TLS, caller
 * addresses taken from proxy headers, the base address written into ad links, and a PostgreSQL
 * pool with nothing left to lend. Each test makes its own server through an adjusted options
 * record, so no state passes between them. The pool test depends on a strict order of lock,
 * blocked save and read, which WaitForLockWaiterAsync enforces.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Npgsql;

namespace BalloonGuard.Server.Tests;

/// <summary>The server as deployed: behind TLS of its own or a proxy, naming only its configured address, on a shared PostgreSQL.</summary>
public class DeploymentTests
{
    [Theory]
    [InlineData("pem")]
    [InlineData("pfx")]
    public async Task Https_serves_with_a_pem_pair_or_a_pfx(string form)
    {
        // Declared before the server, so it is disposed after it: the certificate files' folder
        // outlives the server that was given their paths.
        await using var databases = new TestDatabases();
        string folder = databases.NewFolder();
        using var certificate = SelfSigned();
        string certPath, keyPath = "", password = "";
        // The PEM form needs two files and no password; the PFX form holds certificate and key in
        // one file under a password. Whatever a form does not use stays an empty string in the
        // options.
        if (form == "pem")
        {
            certPath = Path.Combine(folder, "server.crt");
            keyPath = Path.Combine(folder, "server.key");
            await File.WriteAllTextAsync(certPath, certificate.ExportCertificatePem());
            await File.WriteAllTextAsync(keyPath, certificate.GetRSAPrivateKey()!.ExportPkcs8PrivateKeyPem());
        }
        else
        {
            certPath = Path.Combine(folder, "server.pfx");
            password = "s3cret";
            await File.WriteAllBytesAsync(certPath, certificate.Export(X509ContentType.Pkcs12, password));
        }
        await using var server = await RunningServer.StartAsync(adjust: o => o with
        {
            Urls = "https://127.0.0.1:0",
            CertificatePath = certPath,
            CertificateKeyPath = keyPath,
            CertificatePassword = password,
        });
        // The certificate is self-signed, so normal chain validation would fail. Comparing
        // thumbprints accepts exactly the one made above, which also proves that the server
        // presents it and not some other.
        using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, cert, _, _) => cert?.Thumbprint == certificate.Thumbprint };
        using var client = new HttpClient(handler) { BaseAddress = server.Handle.BaseAddress };
        Assert.Equal("https", server.Handle.BaseAddress.Scheme);
        Assert.Equal("ok", await client.GetStringAsync("probe"));
        string data = await client.GetStringAsync("video_games/production/32");
        // The base address ends in a slash, so the path follows directly. The ad tag must carry
        // the https scheme and the port really bound, since port 0 lets the system choose one.
        Assert.Contains("\"tag\":\"" + server.Handle.BaseAddress + "vast/regular/1?", data);
    }

    [Fact]
    public async Task An_https_address_without_a_certificate_is_refused_at_start()
    {
        // The failure comes out of the start itself, before any request, and its message names the
        // option to set.
        var e = await Assert.ThrowsAsync<ArgumentException>(() => RunningServer.StartAsync(adjust: o => o with { Urls = "https://127.0.0.1:0" }));
        Assert.Contains("--cert", e.Message);
    }

    [Fact]
    public async Task Forwarded_addresses_are_believed_from_trusted_proxies_only()
    {
        // The connection itself comes from loopback. With no proxies configured, or with a range
        // that does not contain loopback, the header is ignored and the connection's address is
        // reported.
        Assert.Equal("127.0.0.1", await AddressSeenAsync(trusted: null, forwardedFor: "203.0.113.7"));
        Assert.Equal("127.0.0.1", await AddressSeenAsync(trusted: "10.0.0.0/8", forwardedFor: "203.0.113.7"));
        // Through two trusted proxies: the last address that is not one of them.
        Assert.Equal("203.0.113.7", await AddressSeenAsync(trusted: "10.0.0.1, 127.0.0.0/8", forwardedFor: "198.51.100.1, 203.0.113.7, 10.0.0.1"));
    }

    [Fact]
    public async Task Behind_a_trusted_proxy_the_limits_count_each_forwarded_player()
    {
        // All requests share one client and one real address, so only the forwarded header can
        // tell the players apart. With 2 saves a minute, Ann's third gets 429 while Bo, forwarded
        // from another address, still gets 200.
        await using var server = await RunningServer.StartAsync(adjust: o => o with { TrustedProxies = "127.0.0.1", SavesPerMinute = 2 });
        async Task<int> SaveFor(string player, string address)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "video_games/score/save")
            {
                Content = new FormUrlEncodedContent([new("video_game_id", "32"), new("player", player), new("score", "5")]),
            };
            request.Headers.Add("X-Forwarded-For", address);
            return (int)(await server.Client.SendAsync(request)).StatusCode;
        }
        var statuses = new List<int>();
        for (int i = 0; i < 3; i++) statuses.Add(await SaveFor("Ann", "203.0.113.1"));
        Assert.Equal([200, 200, 429], statuses);
        Assert.Equal(200, await SaveFor("Bo", "203.0.113.2"));
        // The log names the forwarded address too, not the proxy's.
        Assert.Contains(server.LogLines, l => l.Contains("from 203.0.113.1: 429"));
    }

    [Fact]
    public async Task Ad_tags_and_documents_name_the_configured_or_the_listening_address_never_the_host_asked_for()
    {
        foreach (string? configured in new[] { null, "https://games.example/bg/" })
        {
            await using var server = await RunningServer.StartAsync(adjust: o => o with { PublicBaseAddress = configured });
            // Both forms end in a slash, so "vast/" can be appended as it stands. With null
            // configured, the address the server listens on is expected.
            string expected = configured ?? server.Handle.BaseAddress.ToString();
            foreach (var path in new[] { "video_games/production/32", "vast/regular/1?cb=1" })
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, path);
                // Changes only the Host header; the connection still goes to the test server. A
                // reply built from the request's host would therefore show this name.
                request.Headers.Host = "evil.example";
                string body = await (await server.Client.SendAsync(request)).Content.ReadAsStringAsync();
                Assert.DoesNotContain("evil.example", body);
                Assert.Contains(expected + "vast/", body);
            }
        }
    }

    [SkippableFact]
    public async Task An_exhausted_database_pool_is_answered_busy_with_a_retry_hint()
    {
        await using var server = await RunningServer.StartAsync(TestDatabases.Postgres, o =>
        {
            // The pool size comes from the setting, since the connection string names none. The wait for a pooled
            // connection is also the one for a new connection: long enough for a busy machine to connect in.
            var cs = new NpgsqlConnectionStringBuilder(o.PostgresConnectionString) { Timeout = 3, ApplicationName = "bg-" + Guid.NewGuid().ToString("N") };
            // TopListMaxAge is zero so that the top list read below has to go to the database; a
            // list still held in memory could be answered without a connection and hide the empty
            // pool. The unique application name lets the lock watcher recognise this server's
            // connections.
            cs.Remove("Maximum Pool Size");
            return o with { PostgresConnectionString = cs.ToString(), PostgresPoolSize = 1, TopListMaxAge = TimeSpan.Zero };
        });
        Assert.Equal(200, (await server.SaveAsync("Ann", "5")).status);
        // Another client holds the scores: the next save waits on it with the one pooled connection.
        await using var holder = new NpgsqlConnection(server.Options.PostgresConnectionString);
        await holder.OpenAsync();
        await using var tx = await holder.BeginTransactionAsync();
        await using (var lockScores = new NpgsqlCommand("LOCK TABLE scores IN ACCESS EXCLUSIVE MODE", holder, tx)) await lockScores.ExecuteNonQueryAsync();
        // Deliberately not awaited: it cannot finish until the lock is released, and awaiting it
        // here would stop the test before the rollback.
        var blocked = server.SaveAsync("Bo", "6");
        // Without this wait the read below could take the only connection before the save does,
        // and the test would no longer show an empty pool.
        await WaitForLockWaiterAsync(server.Options.PostgresConnectionString!);

        // The save keeps the single connection, so this read waits out the 3 second pool timeout
        // and is then answered 503 with a hint to retry after 2 seconds.
        using var reply = await server.Client.GetAsync("video_games/topscore/32");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(2), reply.Headers.RetryAfter?.Delta);
        Assert.Contains(server.LogLines, l => l.Contains("busy GET /video_games/topscore/32") && l.Contains("503"));

        // Releasing the lock lets the blocked save complete and hand back its connection, after
        // which the same read succeeds: being busy leaves no lasting damage.
        await tx.RollbackAsync();
        Assert.Equal(200, (await blocked).status);
        Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync("video_games/topscore/32")).StatusCode);
    }

    /// <summary>Until the database shows the server's connection waiting for a lock (the blocked save), at most ten seconds.</summary>
    static async Task WaitForLockWaiterAsync(string connection)
    {
        // The token covers opening and every query, so a waiter that never appears ends the loop
        // with a cancellation exception instead of a hang.
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var server = new NpgsqlConnectionStringBuilder(connection);
        // A different application name makes a different connection string, so Npgsql gives this
        // connection a pool of its own, and the query does not count the watcher. The lock holder
        // shares the server's name but is not waiting for a lock, so it is not counted either.
        await using var other = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connection) { ApplicationName = "bg-watch" }.ToString());
        await other.OpenAsync(wait.Token);
        await using var cmd = new NpgsqlCommand("SELECT COUNT(*) FROM pg_stat_activity WHERE wait_event_type = 'Lock' AND application_name = @a", other);
        cmd.Parameters.AddWithValue("a", server.ApplicationName!);
        while (Convert.ToInt64(await cmd.ExecuteScalarAsync(wait.Token)) == 0) await Task.Yield();
    }

    /// <summary>The caller's address as the address lookup reports it, for a request carrying the header.</summary>
    static async Task<string> AddressSeenAsync(string? trusted, string forwardedFor)
    {
        // Starts a fresh server per call, because the trusted proxies are fixed at start. A reply
        // with no address in it becomes an empty string, which fails the caller's comparison.
        await using var server = await RunningServer.StartAsync(adjust: o => o with { TrustedProxies = trusted });
        using var request = new HttpRequestMessage(HttpMethod.Get, "ipAddress");
        request.Headers.Add("X-Forwarded-For", forwardedFor);
        return ReplyCuts.CutLookupAddress(await (await server.Client.SendAsync(request)).Content.ReadAsStringAsync()) ?? "";
    }

    /// <summary>
    /// The address goes into the subject alternative names as an IP entry, because clients connect
    /// by IP and not by host name. The returned certificate carries its private key, so it can
    /// still be exported after the local key is disposed. Validity begins a day back, which
    /// tolerates small clock differences.
    /// </summary>
    static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(7));
    }
}
