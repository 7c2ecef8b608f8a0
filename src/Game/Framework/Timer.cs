using System.Collections;
using Platform;

namespace BalloonGuard;

/// <summary>Runs a callback once, after a delay in scaled game time, on a routine of the component that asks for it.</summary>
public static class Timer
{
    /// <summary>A deferred call without arguments.</summary>
    public delegate void Task();

    /// <summary>The component handed to the most recent <see cref="Schedule"/>.</summary>
    public static MonoBehaviour? behaviour;

    /// <summary>
    /// Runs <paramref name="task"/> once <paramref name="delay"/> seconds later, never inside this call; the call is
    /// dropped silently when the component's object is deactivated or destroyed first.
    /// </summary>
    public static void Schedule(MonoBehaviour behaviour, float delay, Task task)
    {
        Timer.behaviour = behaviour;
        behaviour.RunRoutine(DelayedTask.Take(task, delay, false));
    }

    /// <summary>
    /// As <see cref="Schedule"/>, with the delay in real time, unaffected by the time scale: for the interface's own
    /// waits, which must run out while the game stands still (a dialog closed over the pause dialog).
    /// </summary>
    public static void ScheduleUnscaled(MonoBehaviour behaviour, float delay, Task task)
    {
        Timer.behaviour = behaviour;
        behaviour.RunRoutine(DelayedTask.Take(task, delay, true));
    }

    /// <summary>
    /// Waits the delay (a zero delay still waits once, so the task runs on a later frame), then runs the task. Kept
    /// in a pool and given back when its routine ends, run out or dropped, so scheduling allocates nothing.
    /// </summary>
    private sealed class DelayedTask : IEnumerator, IDisposable
    {
        // Per thread, as each engine runs on one.
        [ThreadStatic] private static Stack<DelayedTask>? pool;
        private Task? task;
        // Each task's own wait, given the delay when it is taken.
        private readonly WaitForSeconds wait = new(0f);
        private readonly WaitForSecondsRealtime realtimeWait = new(0f);
        private bool unscaled;
        private bool running;
        private bool waited;

        private const int ReadyTasks = 32;

        public static DelayedTask Take(Task task, float delay, bool unscaled)
        {
            if (pool == null)
            {
                // Made at the first use, so that the burst of tasks at the end of a run finds them ready.
                pool = new Stack<DelayedTask>(ReadyTasks);
                for (int i = 0; i < ReadyTasks; i++) pool.Push(new DelayedTask());
            }
            var t = pool.Count > 0 ? pool.Pop() : new DelayedTask();
            t.task = task;
            t.wait.seconds = delay;
            t.realtimeWait.seconds = delay;
            t.unscaled = unscaled;
            t.running = true;
            t.waited = false;
            return t;
        }

        public object? Current => unscaled ? realtimeWait : wait;

        public bool MoveNext()
        {
            if (!waited) return waited = true;
            var run = task;
            task = null;
            run?.Invoke();
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (!running) return;
            task = null;
            running = false;
            (pool ??= new Stack<DelayedTask>()).Push(this);
        }
    }
}
