/*
 * Drives ad-tag requests through a running server and reads the outcome from the store's
 * RecentAdRequestsAsync, so request handling and storage are tested together. Each test starts its
 * own server with one bound made small: rows kept, age of rows, or requests per minute. The row
 * bound is tried on the databases that Kinds lists, the other two on the helper's default.
 */
using System.Net;

namespace BalloonGuard.Server.Tests;

/// <summary>A flood of ad-tag requests leaves the record, and with it the disk, within its bound.</summary>
public class AdRecordTests
{
    public static TheoryData<string> Kinds => StoreTests.Kinds;

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task The_record_keeps_the_newest_rows_only_and_cuts_every_field(string kind)
    {
        // Sixty requests against a bound of 20 leave numbers 40 to 59. The number leads the cache
        // buster, so it survives the cut to 16 characters.
        await using var server = await RunningServer.StartAsync(kind, o => o with { AdRequestsKept = 20 });
        string huge = new('x', 1000);
        for (int i = 0; i < 60; i++)
            await server.GetTextAsync($"vast/regular/1?ua={huge}&ip={huge}&cb={i}{huge}&aid={huge}");
        // Asking for 1000 rows shows that the 20 come from the bound and not from the query's own
        // limit.
        var kept = await server.Handle.Store.RecentAdRequestsAsync(1000);
        Assert.Equal(20, kept.Count);
        Assert.StartsWith("59", kept[0].CacheBuster); // the newest stay
        Assert.All(kept, r => Assert.True(r.UserAgent.Length <= 128 && r.Ip.Length <= 45 && r.CacheBuster.Length <= 16 && r.AdvertiserId.Length <= 64,
            $"{r.UserAgent.Length} {r.Ip.Length} {r.CacheBuster.Length} {r.AdvertiserId.Length}"));
    }

    [Fact]
    public async Task Rows_older_than_the_retention_time_are_dropped()
    {
        var clock = new SettableClock();
        await using var server = await RunningServer.StartAsync(adjust: o => o with { Clock = clock, AdRequestRetention = TimeSpan.FromDays(30), AdRequestsKept = 100 });
        for (int i = 0; i < 3; i++) await server.GetTextAsync($"vast/reward/1?cb=old{i}");
        // One day past the 30 kept; the bound of 100 rows plays no part with four requests.
        clock.Advance(TimeSpan.FromDays(31));
        await server.GetTextAsync("vast/reward/2?cb=new");
        Assert.Equal(["new"], (await server.Handle.Store.RecentAdRequestsAsync(10)).Select(r => r.CacheBuster));
    }

    [Fact]
    public async Task Ad_requests_are_limited_per_address()
    {
        LoopbackClients.NeedManyAddresses();
        await using var server = await RunningServer.StartAsync(adjust: o => o with { AdRequestsPerMinute = 4 });
        var statuses = new List<HttpStatusCode>();
        foreach (var path in new[] { "vast/regular/1", "vast/media/regular-1.png", "vast/impression?ad=regular-1", "vast/click?ad=regular-1", "vast/regular/2" })
            statuses.Add((await server.Client.GetAsync(path)).StatusCode);
        // The four ad paths draw on one allowance of 4, so the fifth request is refused whatever
        // its path.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.NoContent, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        using var other = LoopbackClients.Client("127.0.0.2", server.Handle.BaseAddress);
        Assert.Equal(HttpStatusCode.OK, (await other.GetAsync("vast/regular/2")).StatusCode);
        // Two rows: the first tag request and the other address's. Media, impression, click and
        // the refused request add none.
        Assert.Equal(2, (await server.Handle.Store.RecentAdRequestsAsync(10)).Count);
    }
}
