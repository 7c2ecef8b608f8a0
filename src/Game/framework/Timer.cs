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
        behaviour.RunRoutine(DelayedTask.Take(task, delay));
    }

    /// <summary>
    /// Waits the delay (a zero delay still waits once, so the task runs on a later frame), then runs the task. Kept
    /// in a pool and given back when its routine ends, run out or dropped, so scheduling allocates nothing.
    /// </summary>
    private sealed class DelayedTask : IEnumerator, IDisposable
    {
        // Per thread, as each engine runs on one.
        [ThreadStatic] private static Stack<DelayedTask>? pool;
        // One wait per delay the game uses; a few dozen at most.
        [ThreadStatic] private static Dictionary<float, WaitForSeconds>? waits;

        private Task? task;
        private WaitForSeconds? wait;
        private bool waited;

        public static DelayedTask Take(Task task, float delay)
        {
            var t = pool is { Count: > 0 } ? pool.Pop() : new DelayedTask();
            t.task = task;
            t.wait = Wait(delay);
            t.waited = false;
            return t;
        }

        private static WaitForSeconds Wait(float delay)
        {
            waits ??= new Dictionary<float, WaitForSeconds>();
            if (waits.TryGetValue(delay, out var w)) return w;
            w = new WaitForSeconds(delay);
            if (waits.Count < 64) waits[delay] = w;
            return w;
        }

        public object? Current => wait;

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
            if (wait == null) return;
            task = null;
            wait = null;
            (pool ??= new Stack<DelayedTask>()).Push(this);
        }
    }
}
