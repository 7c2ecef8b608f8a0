using Platform;

namespace BalloonGuard.Desktop;

/// <summary>
/// Brings the online services up without touching the first frame: remote settings are published at once; the
/// embedded server is started when the second frame begins, so the first one is already on screen, and its addresses
/// are published when it listens.
/// </summary>
public sealed class OnlineStart : IEngineSystem, IAsyncDisposable
{
    readonly string dataFolder;
    readonly bool embedded;
    readonly OnlineAddresses addresses;
    int frames;
    bool told, failureReported;
    EmbeddedServer? server;

    public OnlineStart(Engine engine, string dataFolder, OnlineSettings? remote)
    {
        this.dataFolder = dataFolder;
        embedded = remote == null;
        addresses = OnlineAddresses.Of(engine);
        if (remote != null) addresses.Publish(remote);
    }

    public int Order => int.MaxValue;

    /// <summary>The embedded server once started (null before the second frame, and with remote settings).</summary>
    public EmbeddedServer? Server => server;

    public void EarlyUpdate(Engine engine)
    {
        if (server != null)
        {
            TellOnce(engine, server);
            ReportFailureOnce(server);
            return;
        }
        if (!embedded || ++frames < 2) return;
        server = EmbeddedServer.Start(dataFolder, remote: null);
        server.Addresses.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) addresses.Publish(t.Result);
        }, TaskScheduler.Default);
    }

    // A start that failed is logged in the first frame that sees it, so the line comes at a known point of the game.
    void ReportFailureOnce(EmbeddedServer started)
    {
        var start = started.Addresses;
        if (failureReported || !start.IsCompleted || start.IsCompletedSuccessfully) return;
        failureReported = true;
        // A start called off by the game's quit is no failure.
        if (start.IsCanceled || start.Exception?.GetBaseException() is OperationCanceledException) return;
        Log.Error("online: the companion server did not start: " + start.Exception?.GetBaseException().Message);
    }

    // What the server's start found about its database reaches the player through the store's notices, once.
    void TellOnce(Engine engine, EmbeddedServer started)
    {
        if (told || started.PlayerNotice is not { } text) return;
        told = true;
        engine.Services.Get<PreferenceFile>()?.LeaveNotice(text);
    }

    public ValueTask DisposeAsync() => server?.DisposeAsync() ?? ValueTask.CompletedTask;
}
