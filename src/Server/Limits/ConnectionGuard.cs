using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using BalloonGuard.Server.Endpoints;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;

namespace BalloonGuard.Server.Limits;

/// <summary>
/// Holds the server's connections to a total and a per-address limit. A connection that would pass a limit takes the
/// place of the connection that has waited longest without a request running on it (one still sending its first
/// request, or else an idle keep-alive connection: one that never completed a request goes first, so that a flood of
/// silent connections closes its own rather than a player's kept one); when every connection is busy with a request
/// the newcomer is closed. So a flood of idle or slow connections can neither run the process out of descriptors nor
/// shut a player out: a player's request finds room by closing a connection that does nothing.
/// </summary>
public sealed class ConnectionGuard
{
    const string ItemKey = "balloon-guard.connection";

    sealed class Tracked
    {
        public readonly ConnectionContext Context;
        public readonly string Address;
        public readonly LinkedListNode<Tracked> IdleNode, AddressIdleNode;
        public int Running;
        public bool Closed, Served;

        public Tracked(ConnectionContext context, string address)
        {
            Context = context;
            Address = address;
            IdleNode = new(this);
            AddressIdleNode = new(this);
        }
    }

    sealed class AddressState
    {
        public int Count;
        public readonly IdleLists Idle = new();
    }

    /// <summary>Idle connections, each list from the one idle longest: those that never completed a request, and the others.</summary>
    sealed class IdleLists
    {
        readonly LinkedList<Tracked> fresh = new(), served = new();

        public int Count => fresh.Count + served.Count;

        /// <summary>The connection to close first to make room.</summary>
        public Tracked? First => (fresh.First ?? served.First)?.Value;

        public void Add(LinkedListNode<Tracked> node, bool wasServed) => (wasServed ? served : fresh).AddLast(node);
    }

    readonly Lock gate = new();
    readonly IdleLists idle = new();
    readonly Dictionary<string, AddressState> addresses = [];
    readonly Func<IPAddress, bool> exempt;
    readonly SemaphoreSlim sockets;
    int count;
    long admitted, evicted, refused;

    public ConnectionGuard(int limit, int perAddress, Func<IPAddress, bool>? exemptFromPerAddress = null)
    {
        Limit = limit;
        PerAddress = perAddress;
        exempt = exemptFromPerAddress ?? (_ => false);
        Sockets = limit + Math.Max(16, limit / 4);
        sockets = new SemaphoreSlim(Sockets, Sockets);
    }

    /// <summary>
    /// The most sockets open at once: the held connections, and those closed to make room or refused whose sockets
    /// are still closing. The listener accepts no more while they are all open.
    /// </summary>
    public int Sockets { get; }

    /// <summary>Where refusals are reported (one line per thousand); set once the host's logging exists.</summary>
    public ILogger? Log { get; set; }

    /// <summary>The most connections held at once.</summary>
    public int Limit { get; }

    /// <summary>The most connections held at once from one address (a trusted proxy is not held to it).</summary>
    public int PerAddress { get; }

    /// <summary>Connections held now.</summary>
    public int Count { get { lock (gate) return count; } }

    /// <summary>Held connections without a request running on them.</summary>
    public int Idle { get { lock (gate) return idle.Count; } }

    /// <summary>Raised after a connection was admitted, closed, or began or ended a request (tests wait on it).</summary>
    internal event Action? Changed;

    /// <summary>Connections admitted so far.</summary>
    public long Admitted => Interlocked.Read(ref admitted);

    /// <summary>Connections closed so far to make room for a newcomer.</summary>
    public long Evicted => Interlocked.Read(ref evicted);

    /// <summary>Newcomers closed so far because every held connection was busy.</summary>
    public long Refused => Interlocked.Read(ref refused);

    /// <summary>Waits until one more socket may be accepted; the connection middleware gives it back when the connection ends.</summary>
    internal Task WaitForSocketAsync(CancellationToken ct) => sockets.WaitAsync(ct);

    internal void ReleaseSocket() => sockets.Release();

    /// <summary>The connection middleware: admits the connection (closing an idle one if a limit is reached) or closes it.</summary>
    public async Task OnConnectionAsync(ConnectionContext context, ConnectionDelegate next)
    {
        try
        {
            await AdmitAsync(context, next);
        }
        finally
        {
            ReleaseSocket();
        }
    }

    async Task AdmitAsync(ConnectionContext context, ConnectionDelegate next)
    {
        var ip = (context.RemoteEndPoint as IPEndPoint)?.Address;
        if (ip is { IsIPv4MappedToIPv6: true }) ip = ip.MapToIPv4();
        var tracked = new Tracked(context, ip?.ToString() ?? "");
        Tracked? make1 = null, make2 = null;
        bool admit;
        lock (gate)
        {
            var state = addresses.TryGetValue(tracked.Address, out var s) ? s : addresses[tracked.Address] = new AddressState();
            bool capped = ip == null || !exempt(ip);
            admit = true;
            if (capped && state.Count >= PerAddress)
            {
                make1 = state.Idle.First;
                if (make1 == null) admit = false;
                else Close(make1);
            }
            if (admit && count >= Limit)
            {
                make2 = idle.First;
                if (make2 == null) admit = false;
                else Close(make2);
            }
            if (admit)
            {
                addresses.TryAdd(tracked.Address, state); // closing the address's last idle connection dropped it
                count++;
                state.Count++;
                MarkIdle(tracked, state);
            }
            else if (state.Count == 0) addresses.Remove(tracked.Address);
        }
        foreach (var victim in new[] { make1, make2 })
        {
            if (victim == null) continue;
            Interlocked.Increment(ref evicted);
            victim.Context.Abort(new ConnectionAbortedException("closed to make room for a new connection"));
        }
        if (!admit)
        {
            if (Interlocked.Increment(ref refused) % 1000 == 1)
                Log?.LogWarning("connection from {Address} refused: every one of the {Limit} connections is busy", tracked.Address, Limit);
            Changed?.Invoke();
            return;
        }
        context.Items[ItemKey] = tracked;
        Interlocked.Increment(ref admitted);
        Changed?.Invoke();
        try
        {
            await next(context);
        }
        finally
        {
            lock (gate) Close(tracked);
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// The request middleware: a connection counts as busy, and is never closed to make room, only from the moment its
    /// request has fully arrived (headers and body) until the answer is written. A client that trickles its headers
    /// or its body holds an idle place.
    /// </summary>
    public async Task OnRequestAsync(HttpContext context, RequestDelegate next)
    {
        var tracked = context.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(ItemKey, out var t) == true ? t as Tracked : null;
        if (tracked != null && !await BodyArrivedAsync(context)) return;
        if (tracked == null)
        {
            await next(context);
            return;
        }
        lock (gate)
        {
            if (tracked.Running++ == 0 && !tracked.Closed) Unlink(tracked);
        }
        Changed?.Invoke();
        try
        {
            await next(context);
        }
        finally
        {
            lock (gate)
            {
                tracked.Served = true;
                if (--tracked.Running == 0 && !tracked.Closed) MarkIdle(tracked, addresses[tracked.Address]);
            }
            Changed?.Invoke();
        }
    }

    /// <summary>A larger body cap than the server's for some requests (the replays' path), or null for the server's.</summary>
    public Func<HttpContext, long?>? BodyCapFor { get; set; }

    /// <summary>Reads the whole body (within the body cap) into memory before the request counts as busy.</summary>
    async Task<bool> BodyArrivedAsync(HttpContext context)
    {
        if (context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody != true) return true;
        if (BodyCapFor?.Invoke(context) is long cap && context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
            size.MaxRequestBodySize = cap;
        context.Request.EnableBuffering();
        try
        {
            await context.Request.Body.CopyToAsync(Stream.Null, context.RequestAborted);
            context.Request.Body.Position = 0;
            return true;
        }
        catch (BadHttpRequestException e)
        {
            await Rejection.With(context, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? "request body is too large" : "unreadable request body").ExecuteAsync(context);
            return false;
        }
    }

    void MarkIdle(Tracked tracked, AddressState state)
    {
        idle.Add(tracked.IdleNode, tracked.Served);
        state.Idle.Add(tracked.AddressIdleNode, tracked.Served);
    }

    void Unlink(Tracked tracked)
    {
        tracked.IdleNode.List?.Remove(tracked.IdleNode);
        tracked.AddressIdleNode.List?.Remove(tracked.AddressIdleNode);
    }

    // Under the lock: the connection stops counting at once, though its socket closes a moment later.
    void Close(Tracked tracked)
    {
        if (tracked.Closed) return;
        tracked.Closed = true;
        Unlink(tracked);
        count--;
        var state = addresses[tracked.Address];
        if (--state.Count == 0) addresses.Remove(tracked.Address);
    }
}
