using BalloonGuard.Server;

namespace BalloonGuard.Soak;

/// <summary>The companion server on a free loopback port, its SQLite database in a temporary folder removed afterwards.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly CompanionServerHandle handle;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bg-soak-" + Guid.NewGuid().ToString("N"));

    public LoopbackServer()
    {
        // The per-address limits are off, as for a deployment in front of many players: one autoplay saves often, and
        // asks for an ad at every game over, dozens of them a second of real time.
        handle = CompanionServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = folder,
            SavesPerMinute = 0,
            RegistrationsPerMinute = 0,
            AdRequestsPerMinute = 0,
        }).GetAwaiter().GetResult();
    }

    public string BaseAddress => handle.BaseAddress.ToString();

    public void Dispose()
    {
        handle.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
