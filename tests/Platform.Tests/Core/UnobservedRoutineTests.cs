/*
 * Checks routines started with RunRoutine, which gives back no handle: when they step, when they
 * are disposed and in what order. Steps and Endless are hand-written enumerators that report their
 * own progress and disposal to a log, and each test compares that log with an exact sequence. The
 * first step runs inside the starting call, later ones run in host.Step, so the place of each
 * start among the steps decides the expected order.
 */
using System.Collections;
using Platform;

namespace Platform.Tests;

/// <summary>Routines started without a handle run as any routine does; their bookkeeping is reused and they are disposed as they end.</summary>
public class UnobservedRoutineTests
{
    private sealed class Owner : MonoBehaviour { }

    // Counts its steps and how it ended; yields "frames" times.
    private sealed class Steps(List<string> log, string name, int frames) : IEnumerator, IDisposable
    {
        private int step;
        public object? Current => null;
        public bool MoveNext()
        {
            log.Add($"{name} {step}");
            // The count rises after the comparison, so frames = 2 gives three calls, logged 0, 1
            // and 2, the last of which returns false.
            return step++ < frames;
        }
        public void Reset() { }
        public void Dispose() => log.Add($"{name} disposed");
    }

    [Fact]
    public void They_step_like_any_routine_and_are_disposed_when_they_run_out_are_stopped_or_never_start()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var owner = new GameObject("owner").AddComponent<Owner>();
        owner.RunRoutine(new Steps(log, "a", 2));
        Assert.Equal(new[] { "a 0" }, log);
        host.Step();
        owner.RunRoutine(new Steps(log, "b", 1));
        host.Step(3);
        Assert.Equal(new[] { "a 0", "a 1", "b 0", "a 2", "a disposed", "b 1", "b disposed" }, log);

        log.Clear();
        owner.RunRoutine(new Steps(log, "c", 5));
        // Deactivating the object ends c at once. A routine started while it is inactive, such as
        // d, is disposed without taking a step.
        owner.gameObject.SetActive(false);
        owner.RunRoutine(new Steps(log, "d", 5));
        owner.gameObject.SetActive(true);
        owner.RunRoutine(new Steps(log, "e", 5));
        owner.StopAllCoroutines();
        host.Step(3);
        Assert.Equal(new[] { "c 0", "c disposed", "d disposed", "e 0", "e disposed" }, log);
    }

    [Fact]
    public void Bookkeeping_taken_back_while_the_ended_one_is_still_listed_steps_each_routine_once()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var owner = new GameObject("owner").AddComponent<Owner>();
        // Ends inside the call: the runner still lists it when the next ones start.
        owner.RunRoutine(new Steps(log, "x", 0));
        // If y takes over the bookkeeping of x while the old entry is still listed, a careless
        // runner would step it twice in one frame. The log must show "y 1" once.
        owner.RunRoutine(new Steps(log, "y", 1));
        owner.RunRoutine(new Steps(log, "z", 1));
        host.Step(2);
        owner.RunRoutine(new Steps(log, "w", 1));
        host.Step(2);
        Assert.Equal(new[] { "x 0", "x disposed", "y 0", "z 0", "y 1", "y disposed", "z 1", "z disposed", "w 0", "w 1", "w disposed" }, log);
    }

    // Waits frames forever; runs an action as it is disposed.
    private sealed class Endless(Action disposed) : IEnumerator, IDisposable
    {
        public object? Current => null;
        public bool MoveNext() => true;
        public void Reset() { }
        public void Dispose() => disposed();
    }

    [Fact]
    public void Stopping_all_stops_each_newest_first_even_when_one_ends_another_and_one_started_meanwhile_runs_on()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var owner = new GameObject("owner").AddComponent<Owner>();
        owner.RunRoutine(new Endless(() =>
        {
            log.Add("a disposed");
            owner.RunRoutine(new Steps(log, "late", 3));
        }));
        // Started with a handle, unlike its neighbours, so that the disposal of c can stop it by
        // name.
        var b = owner.StartCoroutine(new Endless(() => { }));
        owner.RunRoutine(new Endless(() =>
        {
            log.Add("c disposed");
            owner.StopCoroutine(b);
        }));

        // Newest first means c goes first and stops b, so b has already ended when its turn comes.
        // Then a is disposed and starts "late", which takes its first step within this call and
        // survives it.
        owner.StopAllCoroutines();
        Assert.True(b.IsDone);
        Assert.Equal(new[] { "c disposed", "a disposed", "late 0" }, log);
        host.Step();
        Assert.Equal("late 1", log[^1]);
        // A second call does end "late", so it was passed over only because it started during the
        // first one.
        owner.StopAllCoroutines();
        host.Step(2);
        Assert.Equal(new[] { "c disposed", "a disposed", "late 0", "late 1", "late disposed" }, log);
    }
}
