namespace Platform;

/// <summary>Resumes waiting routines at their phase of the frame.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Coroutine> live = new(128);
    private readonly List<Coroutine> batch = new(128);
    private readonly Stack<Coroutine> spare = new(32);

    public int Count => live.Count;

    public void Add(Coroutine co) => live.Add(co);

    /// <summary>Bookkeeping for a routine nobody keeps a handle to: an ended one if there is one.</summary>
    public Coroutine TakeUnobserved(MonoBehaviour owner, System.Collections.IEnumerator routine)
    {
        var co = spare.Count > 0 ? spare.Pop() : new Coroutine(owner, routine);
        co.Restart(owner, routine);
        return co;
    }

    /// <summary>Keeps an unobserved routine that ended without ever being run (its object was inactive).</summary>
    public void Recycle(Coroutine co) => spare.Push(co);

    public void ResumeFrame(Engine e) => Resume(e, WaitPhase.Frame);
    public void ResumeFixed(Engine e) => Resume(e, WaitPhase.Fixed);
    public void ResumeEndOfFrame(Engine e) => Resume(e, WaitPhase.EndOfFrame);

    private void Resume(Engine e, WaitPhase phase)
    {
        if (live.Count == 0) return;
        // Routines started during this pass wait for the next one.
        batch.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var co = live[i];
            if (!co.IsDone && co.phase == phase && co.Ready(e, phase)) batch.Add(co);
        }
        // While allocations are counted, each routine's step is counted to the script that runs it.
        var counted = e.Allocations;
        for (int i = 0; i < batch.Count; i++)
        {
            var co = batch[i];
            if (co.IsDone || !co.owner.enabledRunning) continue;
            long before = counted != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            co.Advance(e);
            counted?.BlameScript(co.owner, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        batch.Clear();
        int w = 0;
        for (int r = 0; r < live.Count; r++)
        {
            var co = live[r];
            if (!co.IsDone) live[w++] = co;
            else if (co.recycles) spare.Push(co);
        }
        if (w < live.Count) live.RemoveRange(w, live.Count - w);
    }
}
