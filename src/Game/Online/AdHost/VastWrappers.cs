using Platform;

namespace BalloonGuard;

/// <summary>
/// Follows a wrapper document to the ad it leads to: each <c>VASTAdTagURI</c> is fetched (time and size bounded) and
/// read in turn, at most <see cref="MaxHops"/> times; an address met twice, a fetch that fails, a wrapper that forbids
/// another one, or anything that is not an ad at the end makes the whole document no ad.
/// </summary>
public static class VastWrappers
{
    /// <summary>The most wrapper documents followed for one ad.</summary>
    public const int MaxHops = 5;

    /// <summary>Time one fetch of a wrapper's address may take.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Reads a handed-over document and calls <paramref name="done"/> with the ad to show, or with none and the reason:
    /// at once for an inline ad or an unreadable document, on the main thread in a later frame after a wrapper's fetches.
    /// </summary>
    public static void Resolve(string document, Action<VastAd?, string?> done) => Follow(VastAd.Read(document), null, done);

    // The addresses followed so far; none before the first wrapper (an inline ad makes no list).
    static void Follow(VastReading reading, List<string>? visited, Action<VastAd?, string?> done)
    {
        if (reading.WrapperUri is not { } uri)
        {
            done(reading.Ad, reading.Ad == null && visited is { Count: > 0 } ? "after " + Hops(visited.Count) + ": " + reading.Problem : reading.Problem);
            return;
        }
        FollowWrapper(uri, reading.MayWrapAgain, visited ?? [], done);
    }

    // Apart from Follow, so that an inline ad makes none of what following a wrapper needs.
    static void FollowWrapper(string uri, bool mayWrapAgain, List<string> visited, Action<VastAd?, string?> done)
    {
        if (visited.Count >= MaxHops)
        {
            done(null, "more than " + MaxHops + " wrappers");
            return;
        }
        if (visited.Contains(uri))
        {
            done(null, "the wrappers lead back to " + uri);
            return;
        }
        visited.Add(uri);
        var request = WebRequest.Get(uri);
        request.timeout = FetchTimeout;
        request.maxResponseBytes = VastAd.MaxCharacters * 4;
        request.SendWebRequest(r =>
        {
            if (r.error != null)
            {
                done(null, "the wrapper's ad tag " + uri + " failed: " + r.error);
                return;
            }
            var next = VastAd.Read(r.text);
            if (next.WrapperUri != null && !mayWrapAgain)
            {
                done(null, "the wrapper at " + uri + " leads to another wrapper, which it forbids");
                return;
            }
            Follow(next, visited, done);
        });
    }

    static string Hops(int n) => n == 1 ? "1 wrapper" : n + " wrappers";
}
