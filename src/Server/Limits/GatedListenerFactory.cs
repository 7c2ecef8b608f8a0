using System.Net;
using Microsoft.AspNetCore.Connections;

namespace BalloonGuard.Server.Limits;

/// <summary>
/// The socket transport, accepting only while the guard has room. Every accepted socket holds a descriptor until its
/// connection has run to its end; a listener that accepted on regardless would, in a burst of connections, reach the
/// open-file limit before the refused ones are closed, and the runtime cannot work without descriptors. Waiting
/// leaves the burst in the system's accept queue instead.
/// </summary>
sealed class GatedListenerFactory(IConnectionListenerFactory sockets, ConnectionGuard guard)
    : IConnectionListenerFactory, IConnectionListenerFactorySelector
{
    public bool CanBind(EndPoint endpoint) => sockets is not IConnectionListenerFactorySelector s || s.CanBind(endpoint);

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Listener(await sockets.BindAsync(endpoint, cancellationToken), guard);

    sealed class Listener(IConnectionListener inner, ConnectionGuard guard) : IConnectionListener
    {
        readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, unbound.Token);
            try
            {
                await guard.WaitForSocketAsync(either.Token);
            }
            catch (OperationCanceledException)
            {
                return null;
            }
            ConnectionContext? accepted = null;
            try
            {
                accepted = await inner.AcceptAsync(cancellationToken);
                return accepted;
            }
            finally
            {
                if (accepted == null) guard.ReleaseSocket();
            }
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            unbound.Cancel();
            return inner.UnbindAsync(cancellationToken);
        }

        public async ValueTask DisposeAsync()
        {
            unbound.Cancel();
            await inner.DisposeAsync();
            unbound.Dispose();
        }
    }
}
