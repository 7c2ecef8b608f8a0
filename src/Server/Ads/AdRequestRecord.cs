using BalloonGuard.Server.Storage;

namespace BalloonGuard.Server.Ads;

/// <summary>
/// The record of ad-tag requests, kept bounded whatever comes in: every field is cut to a short length, and after
/// every so many new rows the oldest are dropped, so the table never holds much more than the newest
/// <see cref="ServerOptions.AdRequestsKept"/> rows, none older than the retention time.
/// </summary>
public sealed class AdRequestRecord(IGameStore store, ServerOptions options)
{
    /// <summary>The longest kept value of each field, in characters.</summary>
    public const int MaxAgent = 128, MaxIp = 45, MaxCacheBuster = 16, MaxAdvertiserId = 64;

    readonly int pruneEvery = Math.Clamp(options.AdRequestsKept / 100, 1, 1000);
    long recorded;

    /// <summary>Stores one request with its fields cut to their lengths; drops old rows when it is time to.</summary>
    public async Task RecordAsync(AdRequest request, CancellationToken ct)
    {
        await store.RecordAdRequestAsync(request with
        {
            UserAgent = Cut(request.UserAgent, MaxAgent),
            Ip = Cut(request.Ip, MaxIp),
            CacheBuster = Cut(request.CacheBuster, MaxCacheBuster),
            AdvertiserId = Cut(request.AdvertiserId, MaxAdvertiserId),
        }, ct);
        // The first request after a start prunes too: a server restarted often still keeps the bound.
        if (Interlocked.Increment(ref recorded) % pruneEvery == 1 || pruneEvery == 1)
            await store.PruneAdRequestsAsync(options.AdRequestsKept, request.AtMs - (long)options.AdRequestRetention.TotalMilliseconds, ct);
    }

    static string Cut(string value, int max) => value.Length > max ? value[..max] : value;
}
