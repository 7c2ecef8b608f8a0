using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace BalloonGuard.Server;

/// <summary>A running companion server: where it listens, and how to stop it.</summary>
public sealed class CompanionServerHandle : IAsyncDisposable
{
    readonly WebApplication app;
    int disposed;

    internal CompanionServerHandle(WebApplication app, IGameStore store, IReadOnlyList<Uri> addresses)
    {
        this.app = app;
        Store = store;
        Addresses = addresses;
        BaseAddress = addresses.FirstOrDefault(a => a.Scheme == "http") ?? addresses[0];
    }

    /// <summary>The first http address the server bound, ending in '/': the base of every request path.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Every address the server bound (real port numbers, also when port 0 was asked for).</summary>
    public IReadOnlyList<Uri> Addresses { get; }

    /// <summary>"sqlite" or "postgresql".</summary>
    public string StoreKind => Store.Kind;

    internal IGameStore Store { get; }

    /// <summary>The connections held, and how many were closed to make room.</summary>
    internal Limits.ConnectionGuard Connections => app.Services.GetRequiredService<Limits.ConnectionGuard>();

    /// <summary>Stops listening, lets running requests finish (up to a few seconds) and closes the database.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5)))
            await app.StopAsync(timeout.Token);
        await app.DisposeAsync();
        await Store.DisposeAsync();
    }
}
