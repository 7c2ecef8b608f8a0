namespace BalloonGuard;

/// <summary>
/// The addresses the online layer uses, once known. The desktop game starts its companion server off the main thread,
/// so the addresses arrive a little after the first frame: until then <see cref="Current"/> is null, and a request
/// that cannot wait counts as failed; one that can awaits <see cref="WhenKnown"/> off the main thread.
/// </summary>
public static class OnlineAddresses
{
    static TaskCompletionSource<OnlineSettings> known = NewSource();
    static volatile OnlineSettings? current;

    /// <summary>The addresses, or null while the embedded server is still starting (or could not start).</summary>
    public static OnlineSettings? Current => current;

    /// <summary>Completes with the addresses when they are published.</summary>
    public static Task<OnlineSettings> WhenKnown => Volatile.Read(ref known).Task;

    /// <summary>Publishes the addresses (from any thread); the first publication after a reset wins.</summary>
    public static void Publish(OnlineSettings settings)
    {
        if (Volatile.Read(ref known).TrySetResult(settings)) current = settings;
    }

    /// <summary>Back to the process-start state, for test fixtures.</summary>
    public static void ResetForTests()
    {
        current = null;
        Volatile.Write(ref known, NewSource());
    }

    static TaskCompletionSource<OnlineSettings> NewSource() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
