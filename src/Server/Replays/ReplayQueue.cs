namespace BalloonGuard.Server.Replays;

/// <summary>Wakes this process's replay checkers when a replay arrives (other processes on the same database look every few seconds).</summary>
public sealed class ReplayQueue
{
    private readonly SemaphoreSlim arrived = new(0, int.MaxValue);

    public void Wake() => arrived.Release();

    /// <summary>Waits for a replay to arrive, or the time to look again.</summary>
    public async Task WaitAsync(TimeSpan most, CancellationToken ct)
    {
        try { await arrived.WaitAsync(most, ct); }
        catch (OperationCanceledException) when (ct.IsCancellationRequested) { }
    }
}
