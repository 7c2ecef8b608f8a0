using System.Diagnostics;
namespace Platform.Tests.Physics;

public class WarmUpTests
{
    // While a desktop host waits for its first frame the pools' warm-up waits too; a world used before that frame (a
    // first scene with colliders) must warm itself up at once, not wait for a frame that waits for it.
    [Fact]
    public void A_world_used_before_the_first_frame_does_not_wait_for_it()
    {
        FirstFrameGate.Hold();
        try
        {
            var engine = new Engine();
            var clock = Stopwatch.StartNew();
            Assert.NotNull(engine.Physics.world);
            Assert.True(clock.Elapsed < FirstFrameGate.MaxWait / 2, $"the first use took {clock.Elapsed.TotalMilliseconds:F0} ms");
        }
        finally
        {
            FirstFrameGate.Release();
        }
    }
}
