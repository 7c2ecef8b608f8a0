namespace Platform;

/// <summary>
/// Keeps work the first frame does not need (the physics pools' warm-up, the music's synthesis, the number texts) from
/// running beside the window while it opens, where it slows the opening down: a desktop host holds the gate from its
/// creation until its first frame is on screen. Held by no one, it is open. Waiting is bounded, so work never hangs on
/// a host that stopped before drawing.
/// </summary>
public static class FirstFrameGate
{
    private static readonly ManualResetEventSlim open = new(true);

    /// <summary>The longest a job waits for the first frame.</summary>
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(5);

    /// <summary>Whether the first frame is still awaited.</summary>
    public static bool Held => !open.IsSet;

    /// <summary>Makes jobs that start from now on wait for the first frame.</summary>
    public static void Hold() => open.Reset();

    /// <summary>Lets the waiting jobs go (the first frame is drawn, or none will be).</summary>
    public static void Release() => open.Set();

    /// <summary>Returns once the first frame is drawn, at once when no host holds the gate, or after <see cref="MaxWait"/>.</summary>
    public static void Wait() => open.Wait(MaxWait);
}
