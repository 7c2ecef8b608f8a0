namespace Platform;

/// <summary>
/// Calls the contact and trigger callbacks of every enabled script on both objects of each queued event (and on the
/// body's object when the collider sits on a child). A destroyed object gets no further callbacks; a begin is dropped
/// when either collider left the world in an earlier callback. While allocations are counted, each script's callback
/// is counted to it.
/// </summary>
internal sealed class ContactDispatcher
{
    // A callback that keeps re-creating contacts (flipping a trigger back and forth) must not hold the frame forever.
    private const int MaxEventsPerStep = 100_000;

    private readonly Collision2D record = new();
    private bool running;

    public void Run(List<ContactEvent> events)
    {
        if (running || events.Count == 0) return;
        running = true;
        try
        {
            int i = 0;
            for (; i < events.Count && i < MaxEventsPerStep; i++)
            {
                var e = events[i];
                Deliver(in e, true);
                Deliver(in e, false);
            }
            if (i < events.Count) Log.Error($"Physics: {events.Count - i} contact callbacks dropped in one step");
        }
        finally
        {
            events.Clear();
            record.collider = record.otherCollider = null!;
            record.rigidbody = record.otherRigidbody = null;
            running = false;
        }
    }

    private void Deliver(in ContactEvent e, bool sideA)
    {
        var own = sideA ? e.a : e.b;
        var other = sideA ? e.b : e.a;
        if (own.IsDestroyed) return;
        if (e.enter && (!own.Attached || !other.Attached || other.IsDestroyed)) return;
        var ownRb = sideA ? e.rbA : e.rbB;
        var go = own.gameObject;
        var rbGo = ownRb != null && ownRb.gameObject != go ? ownRb.gameObject : null;
        if (e.trigger)
        {
            SendTrigger(go, other, e.enter);
            if (rbGo != null) SendTrigger(rbGo, other, e.enter);
            return;
        }
        record.collider = other;
        record.otherCollider = own;
        record.rigidbody = sideA ? e.rbB : e.rbA;
        record.otherRigidbody = ownRb;
        var rel = e.info.velB - e.info.velA;
        record.relativeVelocity = sideA ? rel : -rel;
        record.normal = sideA ? -e.info.normal : e.info.normal;
        record.SetPoints(e.enter ? e.info.count : 0, e.info.p0, e.info.p1);
        SendCollision(go, e.enter);
        if (rbGo != null) SendCollision(rbGo, e.enter);
    }

    private void SendCollision(GameObject go, bool enter)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count && !go.IsDestroyed; i++)
        {
            if (comps[i] is not MonoBehaviour mb || !mb.enabledRunning || mb.IsDestroyed) continue;
            if (enter ? !mb.hooks.collisionEnter : !mb.hooks.collisionExit) continue;
            var counted = Engine.Current.Allocations;
            long before = counted != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            try
            {
                if (enter) mb.OnCollisionEnter2D(record);
                else mb.OnCollisionExit2D(record);
            }
            catch (Exception ex) { Log.Exception(ex, mb); }
            counted?.BlameScript(mb, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    private static void SendTrigger(GameObject go, Collider2D other, bool enter)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count && !go.IsDestroyed; i++)
        {
            if (comps[i] is not MonoBehaviour mb || !mb.enabledRunning || mb.IsDestroyed) continue;
            if (enter ? !mb.hooks.triggerEnter : !mb.hooks.triggerExit) continue;
            var counted = Engine.Current.Allocations;
            long before = counted != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            try
            {
                if (enter) mb.OnTriggerEnter2D(other);
                else mb.OnTriggerExit2D(other);
            }
            catch (Exception ex) { Log.Exception(ex, mb); }
            counted?.BlameScript(mb, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
