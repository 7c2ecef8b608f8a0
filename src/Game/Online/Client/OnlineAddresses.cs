using Platform;

namespace BalloonGuard;

/// <summary>
/// The addresses the online layer uses, once known; one per engine, kept in its services. The desktop game starts its
/// companion server off the main thread, so the addresses arrive a little after the first frame: until then
/// <see cref="Current"/> is null, and a request that cannot wait counts as failed; one that can awaits
/// <see cref="WhenKnown"/> off the main thread.
/// </summary>
public sealed class OnlineAddresses
{
    readonly TaskCompletionSource<OnlineSettings> known = new(TaskCreationOptions.RunContinuationsAsynchronously);
    volatile OnlineSettings? settings;

    OnlineAddresses() { }

    /// <summary>The addresses of an engine, made and registered on first use (a boot makes them before any thread can ask).</summary>
    public static OnlineAddresses Of(Engine engine)
    {
        var addresses = engine.Services.Get<OnlineAddresses>();
        if (addresses != null) return addresses;
        addresses = new OnlineAddresses();
        engine.Services.Set(addresses);
        return addresses;
    }

    /// <summary>The current engine's addresses, or null while the embedded server is still starting (or could not start).</summary>
    public static OnlineSettings? Current => Engine.HasCurrent ? Engine.Current.Services.Get<OnlineAddresses>()?.settings : null;

    /// <summary>The addresses, or null while they are not known.</summary>
    public OnlineSettings? Settings => settings;

    /// <summary>Completes with the addresses when they are published.</summary>
    public Task<OnlineSettings> WhenKnown => known.Task;

    /// <summary>Publishes the addresses (from any thread); the first publication wins.</summary>
    public void Publish(OnlineSettings published)
    {
        if (known.TrySetResult(published)) settings = published;
    }
}
