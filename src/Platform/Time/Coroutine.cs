using System.Collections;

namespace Platform;

/// <summary>A running stepwise routine, owned by one script; dropped without notice when that script is disabled or destroyed.</summary>
public sealed class Coroutine : IYieldInstruction
{
    internal MonoBehaviour owner;
    // Neighbours in the owner's chain of running routines (newer, older), while listed there.
    private Coroutine? newer, older;
    internal bool listed;

    internal Coroutine? olderRoutine => older;
    private readonly Stack<IEnumerator> stack = new(2);
    // For a routine started without a handle (RunRoutine): the runner reuses this once it has ended, and the routine is
    // disposed as it ends, so a routine object of its own can go back to its pool too.
    internal bool recycles;
    private IEnumerator? root;
    private IYieldInstruction? waitingOn;
    internal WaitPhase phase = WaitPhase.Frame;
    // Doubles: a wait ends on the same frame whatever the engine's age, so a replayed run keeps its timing.
    internal double resumeAt;
    internal bool realtime;
    internal int yieldFrame;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>Starts an ended, unobserved routine again for another one, as new.</summary>
    internal void Restart(MonoBehaviour newOwner, IEnumerator routine)
    {
        owner = newOwner;
        stack.Clear();
        stack.Push(routine);
        recycles = true;
        root = routine;
        waitingOn = null;
        phase = WaitPhase.Frame;
        resumeAt = 0;
        realtime = false;
        yieldFrame = 0;
        IsDone = false;
    }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Unlist();
        if (root is IDisposable ended) ended.Dispose();
        root = null;
    }

    /// <summary>Puts the routine at the new end of its owner's chain.</summary>
    internal void ListWithOwner()
    {
        older = owner.newestRoutine;
        if (older != null) older.newer = this;
        newer = null;
        owner.newestRoutine = this;
        listed = true;
    }

    private void Unlist()
    {
        if (!listed) return;
        if (newer != null) newer.older = older;
        else owner.newestRoutine = older;
        if (older != null) older.newer = newer;
        newer = older = null;
        listed = false;
    }

    internal void ForgetNeighbours() => newer = older = null;

    /// <summary>True when the routine's current wait is over in this phase.</summary>
    internal bool Ready(Engine e, WaitPhase now)
    {
        if (phase != now) return false;
        if (now == WaitPhase.Frame && e.Time.frameCount <= yieldFrame) return false;
        if (resumeAt > 0)
        {
            double t = realtime ? e.Time.unscaledTimeAsDouble : e.Time.timeAsDouble;
            if (t < resumeAt) return false;
        }
        if (waitingOn != null && waitingOn.KeepWaiting) return false;
        return true;
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance(Engine e)
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, owner);
                Finish();
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) { Finish(); return; }
                continue;
            }
            if (SetWait(e, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should continue at once (a nested routine).</summary>
    private bool SetWait(Engine e, object? yielded)
    {
        waitingOn = null;
        yieldFrame = e.Time.frameCount;
        resumeAt = 0;
        realtime = false;
        phase = WaitPhase.Frame;
        switch (yielded)
        {
            case null:
                return true;
            case WaitForSeconds w:
                resumeAt = e.Time.timeAsDouble + w.seconds;
                if (w.seconds <= 0) resumeAt = double.Epsilon;
                return true;
            case WaitForSecondsRealtime r:
                realtime = true;
                resumeAt = e.Time.unscaledTimeAsDouble + r.seconds;
                return true;
            case WaitForFixedUpdate:
                phase = WaitPhase.Fixed;
                return true;
            case WaitForEndOfFrame:
                phase = WaitPhase.EndOfFrame;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case IYieldInstruction y:
                waitingOn = y;
                return true;
            default:
                return true;
        }
    }
}

internal enum WaitPhase { Frame, Fixed, EndOfFrame }
