using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Platform;

/// <summary>
/// The pairs the library does not report, tracked by the engine after each step: every pair with a trigger in it,
/// and solid pairs where neither body is dynamic (a parked kinematic obstacle scrolling into the balloon or the
/// shield). These report begins and ends to both sides but never push.
/// </summary>
internal sealed class OverlapTracker
{
    private struct Tracked
    {
        public Collider2D a, b;
        public long key;
        public bool trigger;
    }

    private readonly Physics2DWorld owner;
    private readonly ContactLedger ledger;
    private readonly List<Tracked> pairs = new();
    private readonly HashSet<long> keys = new();
    private readonly QueryReportFixtureDelegate onCandidate;
    private Collider2D? source;

    public OverlapTracker(Physics2DWorld owner, ContactLedger ledger)
    {
        this.owner = owner;
        this.ledger = ledger;
        onCandidate = OnCandidate;
    }

    public void Update()
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            bool handled = Handles(p.a, p.b, out bool trigger) && trigger == p.trigger;
            if (handled && Narrowphase.Touching(p.a, p.b, out _)) continue;
            // A solid pair that turned dynamic passes to the library, which takes it up by the next step.
            bool handOver = !handled && !p.trigger && p.a.host != null && p.b.host != null;
            Remove(i);
            ledger.End(p.a, p.b, soft: handOver);
        }
        var live = owner.LiveColliders;
        var world = owner.world;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!IsSource(c)) continue;
            source = c;
            c.host!.body.GetTransform(out var xf);
            for (int f = 0; f < c.fixtures.Count; f++)
            {
                // The fixture's own box is not kept up to date by the library; the shape's is exact.
                c.fixtures[f].Shape.ComputeAABB(out AABB box, ref xf, 0);
                world.QueryAABB(onCandidate, ref box);
            }
        }
        source = null;
    }

    /// <summary>Forgets every pair of a collider that leaves the world or is rebuilt.</summary>
    public void DropCollider(Collider2D c, bool hard)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (!ReferenceEquals(p.a, c) && !ReferenceEquals(p.b, c)) continue;
            Remove(i);
            ledger.End(p.a, p.b, soft: !hard);
        }
    }

    private bool OnCandidate(Fixture fixture)
    {
        var src = source!;
        if (fixture.Tag is not Collider2D other || ReferenceEquals(other, src) || other.host == null) return true;
        if (!Handles(src, other, out bool trigger)) return true;
        long key = ContactLedger.Key(src, other);
        if (keys.Contains(key) || !Narrowphase.Touching(src, other, out var info)) return true;
        keys.Add(key);
        pairs.Add(new Tracked { a = src, b = other, key = key, trigger = trigger });
        ledger.Begin(src, other, trigger, info);
        return true;
    }

    private static bool IsSource(Collider2D c)
    {
        var b = c.host?.body;
        return b != null && b.Enabled && (c.isTrigger || b.BodyType == BodyType.Kinematic);
    }

    /// <summary>Whether the pair is the engine's to track, and whether it is a trigger pair.</summary>
    private static bool Handles(Collider2D a, Collider2D b, out bool trigger)
    {
        trigger = false;
        var ba = a.host?.body;
        var bb = b.host?.body;
        if (ba == null || bb == null || ba == bb || !ba.Enabled || !bb.Enabled) return false;
        var ta = ba.BodyType;
        var tb = bb.BodyType;
        if (ta == BodyType.Static && tb == BodyType.Static) return false;
        trigger = a.isTrigger || b.isTrigger;
        return trigger || (ta != BodyType.Dynamic && tb != BodyType.Dynamic);
    }

    private void Remove(int i)
    {
        keys.Remove(pairs[i].key);
        int last = pairs.Count - 1;
        pairs[i] = pairs[last];
        pairs.RemoveAt(last);
    }
}
