/*
 * Checks that allocation counting names the phase of a frame, and the script or system in it, that
 * made managed memory. Maker and MakingSystem allocate only while their flags are set; the local
 * Frame function sets the flags, steps the host once and reads the answer for that frame.
 */
using Platform;

namespace Platform.Tests;

public class FrameAllocationsTests
{
    private sealed class Maker : MonoBehaviour
    {
        public bool inUpdate, inLate;
        /// <summary>
        /// The arrays are stored in a field so that they outlive the method and have to be made on
        /// the heap.
        /// </summary>
        public object? kept;
        protected internal override void Update() { if (inUpdate) kept = new byte[100]; }
        protected internal override void LateUpdate() { if (inLate) kept = new byte[300]; }
        public void Answer() => kept = new byte[500];
        public bool inRoutine;
        public System.Collections.IEnumerator Routine()
        {
            while (true)
            {
                if (inRoutine) kept = new byte[200];
                yield return null;
            }
        }
    }

    private sealed class MakingSystem : IEngineSystem
    {
        public bool on;
        public object? kept;
        public int Order => 0;
        public void EarlyUpdate(Engine engine) { if (on) kept = new int[64]; }
    }

    [Fact]
    public void A_counted_frame_names_the_step_system_or_posted_work_that_allocated_and_a_quiet_one_names_none()
    {
        var host = new HeadlessHost();
        var maker = new GameObject("maker").AddComponent<Maker>();
        var system = new MakingSystem();
        host.Engine.AddSystem(system);
        var queue = MainThreadQueue.Of(host.Engine);
        host.Engine.Allocations = new FrameAllocations();
        // Runs a few frames with the flags off, so that start-up allocations are past before a
        // quiet frame is expected to total 0.
        host.Step(3);

        string Frame(bool update, bool late, bool sys)
        {
            (maker.inUpdate, maker.inLate, system.on) = (update, late, sys);
            host.Step();
            return host.Engine.Allocations!.Where();
        }

        Assert.Equal("", Frame(false, false, false));
        Assert.Equal(0, host.Engine.Allocations!.Total);
        Assert.Equal("updates (Maker)", Frame(true, false, false));
        // Update makes an array of 100 bytes and LateUpdate one of 300 in the same frame; only the
        // larger, late one is named.
        Assert.Equal("late updates (Maker)", Frame(true, true, false));
        Assert.Equal("early systems (MakingSystem)", Frame(false, false, true));
        // 64 ints of 4 bytes are 256 bytes; the array's own header comes on top, hence at least
        // and not equal.
        Assert.True(host.Engine.Allocations!.Bytes[2] >= 64 * 4);
        // Work handed to the main thread is named too (an answer by its address), and a routine by its script.
        queue.PostNextFrame(maker.Answer);
        Assert.Equal("early systems (MainThreadQueue: Maker.Answer)", Frame(false, false, false));
        maker.StartCoroutine(maker.Routine());
        // Set only after the start, so the array is made when the counted frame resumes the
        // routine, not inside StartCoroutine.
        maker.inRoutine = true;
        Assert.Equal("routines (Maker)", Frame(false, false, false));
    }
}
