using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// Counts who holds each touching collider pair (the library's contacts, the engine's own overlap tracking), turns the
/// first hold into a begin and the last release into an end, and queues them for delivery after the step.
/// A release made only to rebuild a contact (body type switch, new shape, hand-over between trackers) waits two steps
/// for the pair to be held again before it counts as an end.
/// </summary>
internal sealed class ContactLedger
{
    private const int SoftEndGraceSteps = 2;

    private struct Pair
    {
        public Collider2D a, b;
        public int holders;
        public bool trigger;
        public int graceUntil;
    }

    private readonly Dictionary<long, Pair> pairs = new(256);
    private readonly List<long> waiting = new(64);
    private readonly List<ContactEvent> events = new(256);
    private readonly ContactDispatcher dispatcher = new();
    private int step;

    public static long Key(Collider2D a, Collider2D b)
        => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public void BeginStep() => step++;

    public void Begin(Collider2D a, Collider2D b, bool trigger, in ContactInfo info)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, Key(a, b), out bool existed);
        if (existed)
        {
            if (++p.holders > 1) return;
            p.graceUntil = 0;
            if (p.trigger == trigger) return; // rebuilt contact carries on
            Queue(p.a, p.b, false, p.trigger, default);
        }
        else
        {
            p.a = a;
            p.b = b;
            p.holders = 1;
        }
        p.trigger = trigger;
        Queue(a, b, true, trigger, info);
    }

    public void End(Collider2D a, Collider2D b, bool soft)
    {
        long key = Key(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (Unsafe.IsNullRef(ref p) || p.holders <= 0) return;
        if (--p.holders > 0) return;
        if (soft)
        {
            if (p.graceUntil == 0) waiting.Add(key);
            p.graceUntil = step + SoftEndGraceSteps;
            return;
        }
        Queue(p.a, p.b, false, p.trigger, default);
        pairs.Remove(key);
    }

    /// <summary>Ends the soft-released pairs nobody took up again in time.</summary>
    public void EndStep()
    {
        int w = 0;
        for (int i = 0; i < waiting.Count; i++)
        {
            long key = waiting[i];
            ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (Unsafe.IsNullRef(ref p) || p.graceUntil == 0) continue;
            if (p.holders > 0) { p.graceUntil = 0; continue; }
            if (step >= p.graceUntil || !p.a.Attached || !p.b.Attached)
            {
                Queue(p.a, p.b, false, p.trigger, default);
                pairs.Remove(key);
                continue;
            }
            waiting[w++] = key;
        }
        waiting.RemoveRange(w, waiting.Count - w);
    }

    private void Queue(Collider2D a, Collider2D b, bool enter, bool trigger, in ContactInfo info)
    {
        events.Add(new ContactEvent
        {
            a = a,
            b = b,
            rbA = a.host?.rigidbody,
            rbB = b.host?.rigidbody,
            enter = enter,
            trigger = trigger,
            info = info,
        });
    }

    /// <summary>Delivers the queued begins and ends; ends caused by the callbacks themselves are delivered in the same pass.</summary>
    public void Dispatch() => dispatcher.Run(events);
}
