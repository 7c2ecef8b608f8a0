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
        behaviour.StartCoroutine(DoTask(task, delay));
    }

    private static IEnumerator DoTask(Task task, float delay)
    {
        // A zero delay still waits once, so the task runs on a later frame.
        yield return new WaitForSeconds(delay);
        task();
    }
}
