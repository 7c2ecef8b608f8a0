using System.Diagnostics;
using BalloonGuard.Server;
using Platform;
using Tavrin;
using Platform.Desktop;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// The headless game scene talking to a real companion server on loopback over HTTP (or to any other address), with
/// the desktop's host bridge and ad player, a fixed advertising identifier and the log collected.
/// </summary>
internal sealed class OnlineGame : IAsyncDisposable
{
    public const string AdvertisingId = "5f1c2d3e-aaaa-bbbb-cccc-000000000001";

    public GameTestScene Scene { get; private set; } = null!;
    public CompanionServerHandle? Server { get; private set; }
    public DesktopHostBridge Bridge { get; private set; } = null!;
    public LogLines Log { get; } = new();
    public string BaseAddress { get; private set; } = "";
    string? folder;

    /// <summary>The companion server's data folder (its SQLite file), when the game started one.</summary>
    public string? ServerFolder => folder;

    public HeadlessHost Host => Scene.Host;
    public MainController Main => Scene.Main;

    /// <summary>
    /// Boots the game against a fresh companion server (SQLite in a temporary folder); with <paramref name="host"/>, the
    /// game's host is that one instead of the desktop's (and <see cref="Bridge"/> is not set, nor does the ad player show).
    /// </summary>
    public static async Task<OnlineGame> StartAsync(Func<ServerOptions, ServerOptions>? adjust = null, bool addressesKnown = true, IHostBridge? host = null)
    {
        var game = new OnlineGame();
        game.folder = Path.Combine(Path.GetTempPath(), "bg-online-" + Guid.NewGuid().ToString("N"));
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", DataFolder = game.folder, SavesPerMinute = 0, RegistrationsPerMinute = 0 };
        game.Server = await CompanionServer.StartAsync(adjust?.Invoke(options) ?? options);
        game.Boot(game.Server.BaseAddress.ToString(), addressesKnown, host: host);
        return game;
    }

    /// <summary>Boots the game against an address of the test's choosing (a stub, a closed port).</summary>
    public static OnlineGame At(string baseAddress, TimeSpan? requestTimeout = null)
    {
        var game = new OnlineGame();
        game.Boot(baseAddress, true, requestTimeout);
        return game;
    }

    void Boot(string baseAddress, bool addressesKnown, TimeSpan? requestTimeout = null, IHostBridge? host = null)
    {
        BaseAddress = OnlineSettings.WithSlash(baseAddress);
        Scene = new GameTestScene(frameTime: 1f / 60f, setUp: engine =>
        {
            if (host == null) Bridge = new DesktopHostBridge(engine);
            engine.Services.Set<IHostBridge>(host ?? Bridge);
            engine.Services.Set<IAdvertisingIdProvider>(new FixedAdvertisingId(engine));
        }, options: o => requestTimeout is TimeSpan t ? o with { RequestTimeout = t } : o);
        if (addressesKnown) Publish();
    }

    /// <summary>Makes the addresses known, as the embedded server does once it listens.</summary>
    public void Publish() => OnlineAddresses.Of(Host.Engine).Publish(OnlineSettings.OnServer(BaseAddress));

    /// <summary>Runs frames until the condition holds; between frames it waits for web replies (bounded by real time, never a fixed sleep).</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 15)
    {
        var queue = MainThreadQueue.Of(Host.Engine);
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (condition()) return true;
            Host.Step();
            if (!condition()) queue.WaitForPending(TimeSpan.FromMilliseconds(5));
        }
        return condition();
    }

    /// <summary>
    /// Until the start-up requests have answered: the address look-up, the game data and the top-score list go out
    /// together, the device registration once the advertising identifier is known, and then nothing is left out.
    /// </summary>
    public void WaitForStartUp()
    {
        Assert.True(RunUntil(() => API_Manager.ADVERTISING_ID != null && MainThreadQueue.Of(Host.Engine).Idle), "the start-up requests did not answer");
    }

    /// <summary>Until every request sent so far, and every one its answer sent, has answered.</summary>
    public void Settle()
    {
        Assert.True(RunUntil(() => MainThreadQueue.Of(Host.Engine).Idle), "requests were still out");
    }

    /// <summary>Ends a classic run with the given score against the stored best, as a game over does.</summary>
    public void ClassicGameOver(int score, int storedBest)
    {
        Log.Clear();
        Utils.SetBestScore(storedBest);
        Main.LoadAndStartClassic();
        Host.Step();
        Scene.Classic.Score = score;
        Main.GameOver(false);
        Host.Step(2);
    }

    /// <summary>Saves a score on the server as another player's game would (blocking: the engine is per thread, so the test stays on its own).</summary>
    public void Save(string player, int score)
    {
        using var client = new HttpClient { BaseAddress = new Uri(BaseAddress) };
        using var form = new FormUrlEncodedContent([new("video_game_id", "32"), new("player", player), new("score", score.ToString()), new("ip", ""), new("ua", "android")]);
        using var reply = client.PostAsync("video_games/score/save", form).GetAwaiter().GetResult();
        Assert.True(reply.IsSuccessStatusCode);
    }

    public async ValueTask DisposeAsync()
    {
        Log.Dispose();
        if (Server != null) await Server.DisposeAsync();
        if (folder != null)
        {
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    sealed class FixedAdvertisingId(Engine engine) : IAdvertisingIdProvider
    {
        public bool RequestAdvertisingId(AdvertisingIdCallback callback)
        {
            MainThreadQueue.Of(engine).PostNextFrame(() => callback(AdvertisingId, true, ""));
            return true;
        }
    }
}
