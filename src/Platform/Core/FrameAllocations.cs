namespace Platform;

/// <summary>
/// Where a frame's managed allocations on the frame thread went, by step of the frame, and within the steps by system
/// or script: for window soaks and allocation hunts. Off unless a host or a benchmark sets
/// <see cref="Engine.Allocations"/>: reading the thread's counter between steps costs a few nanoseconds each.
/// </summary>
public sealed class FrameAllocations
{
    /// <summary>The steps of a frame, in their order (drawing is <see cref="Engine.Render()"/>).</summary>
    public static readonly string[] StepNames =
    [
        "input", "starts", "early systems", "updates", "systems", "routines", "fixed steps", "late updates", "late systems",
        "end-of-frame routines", "destroys", "scene load", "drawing",
    ];

    internal const int Input = 0, Starts = 1, EarlySystems = 2, Updates = 3, Systems = 4, Routines = 5, FixedSteps = 6,
        LateUpdates = 7, LateSystems = 8, EndRoutines = 9, Destroys = 10, SceneLoad = 11, Drawing = 12;

    private readonly long[] bytes = new long[StepNames.Length];
    private long last;
    private IEngineSystem? worstSystem;
    private long worstSystemBytes;
    private MonoBehaviour? worstScript;
    private long worstScriptBytes;
    private Delegate? worstPosted;
    private long worstPostedBytes;

    /// <summary>Bytes of the frame so far, by step (indexed like <see cref="StepNames"/>).</summary>
    public ReadOnlySpan<long> Bytes => bytes;

    /// <summary>Bytes of the frame so far, all steps.</summary>
    public long Total
    {
        get
        {
            long sum = 0;
            foreach (long b in bytes) sum += b;
            return sum;
        }
    }

    internal void BeginFrame()
    {
        Array.Clear(bytes);
        worstSystem = null;
        worstSystemBytes = 0;
        worstScript = null;
        worstScriptBytes = 0;
        worstPosted = null;
        worstPostedBytes = 0;
        last = GC.GetAllocatedBytesForCurrentThread();
    }

    // Drawing follows the tick: it counts from here.
    internal void BeginDrawing() => last = GC.GetAllocatedBytesForCurrentThread();

    internal void Mark(int step)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        bytes[step] += now - last;
        last = now;
    }

    internal void MarkSystem(int step, IEngineSystem system)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long made = now - last;
        bytes[step] += made;
        last = now;
        if (made > worstSystemBytes) (worstSystem, worstSystemBytes) = (system, made);
    }

    // A script's step made this much (counted again by the step it ran in).
    internal void BlameScript(MonoBehaviour script, long made)
    {
        if (made > worstScriptBytes) (worstScript, worstScriptBytes) = (script, made);
    }

    // Work posted to the main thread made this much (counted again by the main-thread queue's step).
    internal void BlamePosted(Delegate work, long made)
    {
        if (made > worstPostedBytes) (worstPosted, worstPostedBytes) = (work, made);
    }

    /// <summary>The step that allocated most in this frame, with the system or script that did; "" when none allocated.</summary>
    public string Where()
    {
        int worst = -1;
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] > 0 && (worst < 0 || bytes[i] > bytes[worst])) worst = i;
        if (worst < 0) return "";
        bool inSystems = worst is EarlySystems or Systems or LateSystems;
        if (inSystems && worstSystem is MainThreadQueue && worstPosted != null) return $"{StepNames[worst]} (MainThreadQueue: {Posted(worstPosted)})";
        if (inSystems && worstSystem != null) return $"{StepNames[worst]} ({worstSystem.GetType().Name})";
        if (!inSystems && worstScript != null) return $"{StepNames[worst]} ({worstScript.GetType().Name})";
        return StepNames[worst];
    }

    // An answer by its address, other work by its method.
    private static string Posted(Delegate work) =>
        work.Target is WebRequest request ? "the answer from " + request.url : work.Method.DeclaringType?.Name + "." + work.Method.Name;
}
