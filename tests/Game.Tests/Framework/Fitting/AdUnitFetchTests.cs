/*
 * Checks which values DDOLCameraUI writes to the preference store after asking a server for a
 * small JSON file. Fetch plays the whole exchange against a loopback server and returns two stored
 * values and the requested path, which the tests compare with what the reply should have left
 * behind.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

public class AdUnitFetchTests
{
    private const string Good = "{\"ba\":\"banner-1\",\"ia\":\"inter-1\",\"ra\":\"reward-1\",\"bi\":\"b-ios\",\"ii\":\"i-ios\",\"ri\":\"r-ios\",\"extra\":\"x\"}";

    /// <summary>Runs a surviving canvas with the fetch against a loopback server answering <paramref name="reply"/>; returns the store's "ba" and "ri" afterwards.</summary>
    private static (string ba, string ri, string path) Fetch(LoopbackServer.Reply reply)
    {
        Log.ToConsole = false;
        using var server = new LoopbackServer(_ => reply);
        var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        // A value stored beforehand shows whether a bad reply overwrites it. "ri" gets none, so an
        // empty result for it means that nothing was stored.
        PreferenceStore.SetString("ba", "kept");
        var canvas = GameObject.CreateUI("SurvivingCanvas");
        canvas.AddComponent<Canvas>();
        var fetch = canvas.AddComponent<DDOLCameraUI>();
        // Set before the first frame, so that the request goes to the loopback server.
        fetch.serverAddress = server.Url("/");
        host.Step();
        // The reply comes back from the network thread: wait (bounded) for each hand-over, then run the frame that takes it.
        var queue = MainThreadQueue.Of(host.Engine);
        // Ends as soon as the fetch reports its end; otherwise it gives up after 50 waits of at
        // most five seconds, and the assertion below fails instead of the test hanging.
        for (int i = 0; i < 50 && !fetch.fetchEnded; i++)
        {
            queue.WaitForPending(TimeSpan.FromSeconds(5));
            host.Step();
        }
        Assert.True(fetch.fetchEnded);
        server.Received.TryPeek(out var request);
        return (PreferenceStore.GetString("ba", ""), PreferenceStore.GetString("ri", ""), request?.Target ?? "");
    }

    [Fact]
    public void The_six_members_are_stored_under_their_own_names()
    {
        var (ba, ri, path) = Fetch(LoopbackServer.Reply.Text(200, "OK", Good));
        Assert.Equal("/games/velmora_analytic.txt", path);
        Assert.Equal(("banner-1", "r-ios"), (ba, ri));
        Assert.False(PreferenceStore.HasKey("extra"));
    }

    /// <summary>
    /// The last row is valid JSON with a usable member but no "ba": a missing member must leave its
    /// stored value alone rather than clear it.
    /// </summary>
    [Theory]
    [InlineData(404, "")]
    [InlineData(200, "")]
    [InlineData(200, "<html>not json</html>")]
    [InlineData(200, "[\"ba\"]")]
    [InlineData(200, "{\"ia\":\"only-one\"}")]
    public void A_missing_empty_or_odd_file_keeps_what_was_stored(int code, string body)
    {
        var (ba, ri, _) = Fetch(LoopbackServer.Reply.Text(code, code == 200 ? "OK" : "Not Found", body));
        Assert.Equal(("kept", ""), (ba, ri));
    }
}
