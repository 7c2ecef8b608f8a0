namespace Platform;

/// <summary>
/// Hands work from background tasks (web requests, file look-ups, host calls) to the engine's main thread: posted
/// actions run at the start of a later frame, in the order they were posted.
/// </summary>
public sealed class MainThreadQueue : IEngineSystem
{
    private readonly Engine engine;
    // Posts from any thread land in incoming under the lock; the frame swaps it with an empty list, so that with the
    // lists at their size posting and running allocate nothing.
    private const int Room = 32;
    private readonly object gate = new();
    private List<Item> incoming = new(Room);
    private List<Item> taken = new(Room);
    private readonly List<Item> held = new(Room);
    private readonly List<Item> running = new(Room);
    private readonly ManualResetEventSlim signal = new(false);
    // Posts that background work handed out by the main thread still owes (guarded by the gate).
    private int expected;

    private readonly record struct Item(Action Action, int AfterFrame);

    private MainThreadQueue(Engine engine) => this.engine = engine;

    /// <summary>Runs before the input and user-interface systems.</summary>
    public int Order => -1000;

    /// <summary>The queue of an engine, created and registered on first use.</summary>
    public static MainThreadQueue Of(Engine engine)
    {
        // Hosts should call this while setting up: registering a system from inside another system's step would
        // change the engine's system list while it is being walked.
        var q = engine.GetSystem<MainThreadQueue>();
        if (q != null) return q;
        q = new MainThreadQueue(engine);
        engine.AddSystem(q);
        return q;
    }

    /// <summary>Runs the action on the main thread in the first frame numbered above <paramref name="afterFrame"/>; callable from any thread.</summary>
    public void Post(Action action, int afterFrame)
    {
        lock (gate) incoming.Add(new Item(action, afterFrame));
        signal.Set();
    }

    /// <summary>
    /// Notes that work just handed to another thread will post its outcome with <see cref="PostExpected"/> (call on the
    /// main thread as it is handed out), so that a frame in <see cref="Lockstep"/> can wait for it.
    /// </summary>
    public void Expect()
    {
        lock (gate) expected++;
    }

    /// <summary>Posts the outcome of work announced with <see cref="Expect"/>; callable from any thread.</summary>
    public void PostExpected(Action action, int afterFrame)
    {
        lock (gate)
        {
            incoming.Add(new Item(action, afterFrame));
            expected--;
            Monitor.PulseAll(gate);
        }
        signal.Set();
    }

    /// <summary>
    /// Headless drivers and tests: every frame first waits until the work announced before it has posted (up to
    /// <see cref="LockstepLimit"/>), so that an answer arrives in the frame after its request, whatever the machine's
    /// load, and a run repeats frame for frame. Off in a window, where a frame never waits for the network.
    /// </summary>
    public bool Lockstep { get; set; }

    /// <summary>Stopwatch ticks frames in <see cref="Lockstep"/> have spent waiting so far (a benchmark keeps them out of its frame times).</summary>
    public long LockstepWaitTicks { get; private set; }

    /// <summary>The longest a frame in <see cref="Lockstep"/> waits (every request has a shorter time-out of its own).</summary>
    public static readonly TimeSpan LockstepLimit = TimeSpan.FromSeconds(60);

    /// <summary>Runs the action on the main thread at the start of the next frame (call on the main thread).</summary>
    public void PostNextFrame(Action action) => Post(action, engine.Time.frameCount);

    /// <summary>The current frame number, read from any thread (the value a background task should pass to <see cref="Post"/> is the one taken when its work started).</summary>
    public int FrameNumber => engine.Time.frameCount;

    /// <summary>Whether every piece of work announced with <see cref="Expect"/> has posted and nothing posted waits for a frame (call on the main thread).</summary>
    public bool Idle
    {
        get { lock (gate) return expected == 0 && incoming.Count == 0 && held.Count == 0; }
    }

    /// <summary>Blocks until work is waiting for a frame or the time runs out; for headless drivers and tests, never inside a frame.</summary>
    public bool WaitForPending(TimeSpan timeout) => held.Count > 0 || HasIncoming || signal.Wait(timeout);

    private bool HasIncoming
    {
        get { lock (gate) return incoming.Count > 0; }
    }

    void IEngineSystem.EarlyUpdate(Engine e)
    {
        if (Lockstep) AwaitExpected();
        if (held.Count == 0 && !HasIncoming) return;
        // Only what was posted before this pass: actions posted by the actions run here wait for a later frame.
        lock (gate)
        {
            (incoming, taken) = (taken, incoming);
            signal.Reset();
        }
        held.AddRange(taken);
        taken.Clear();

        int frame = e.Time.frameCount;
        int w = 0;
        for (int r = 0; r < held.Count; r++)
        {
            if (held[r].AfterFrame < frame) running.Add(held[r]);
            else held[w++] = held[r];
        }
        if (w < held.Count) held.RemoveRange(w, held.Count - w);

        var counted = e.Allocations;
        for (int i = 0; i < running.Count; i++)
        {
            long before = counted != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            try { running[i].Action(); }
            catch (Exception ex) { Log.Exception(ex, null); }
            counted?.BlamePosted(running[i].Action, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        running.Clear();
    }

    // Under the gate, which Monitor.Wait gives up while it waits.
    private void AwaitExpected()
    {
        lock (gate)
        {
            if (expected <= 0) return;
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            long deadline = Environment.TickCount64 + (long)LockstepLimit.TotalMilliseconds;
            while (expected > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, (int)left))
                {
                    Log.Error(LockstepTimedOut);
                    break;
                }
            }
            LockstepWaitTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }
    }

    private const string LockstepTimedOut = "a frame in lockstep gave up waiting for background work";
}
