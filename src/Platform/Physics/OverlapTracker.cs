using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Platform;

/// <summary>
/// The pairs the library does not report, tracked by the engine after each step: every pair with a trigger in it,
/// and solid pairs where neither body is dynamic (a parked kinematic obstacle scrolling into the balloon or the
/// shield). These report begins and ends to both sides but never push.
/// </summary>
/// <remarks>
/// The tracker runs no searches of its own. The library's broad phase already finds, as shapes move, the ones whose
/// boxes come near each other; the tracker keeps the pairs that are its own from there, and holds each while the two
/// boxes overlap, as the library holds its contacts. After each step a near pair is tested again only if its two
/// bodies moved relative to each other since its last test: two parked obstacles scrolled together, or a ruby riding
/// with its group, keep their state without a test.
/// </remarks>
internal sealed class OverlapTracker
{
    // Bodies that moved less than this relative to each other since the pair's last test keep its state: far below the
    // library's contact skin (0.01 units), far above the rounding of bodies scrolled together.
    private const float SameOffset = 1e-4f, SameTurn = 1e-5f;

    private struct Near
    {
        public Collider2D a, b;
        // Fixed while the pair is kept: a collider that changes body or shapes drops its pairs first.
        public Body bodyA, bodyB;
        public Fixture? fixtureA, fixtureB;
        public long key;
        public bool trigger, touching, tested;
        // Where b's body stood in a's body frame at the last test: offset, and the turn as cosine and sine.
        public float x, y, c, s;
    }

    private readonly ContactLedger ledger;
    private IBroadPhase broadPhase;
    private readonly HashSet<long> keys = new(512);
    private Near[] pairs = new Near[512];
    private int count;

    public OverlapTracker(World world, ContactLedger ledger)
    {
        this.ledger = ledger;

        broadPhase = world.ContactManager.BroadPhase;
        PairFound = OnProxyPair;
        Listen(world);
    }

    /// <summary>What the broad phase calls with a pair it found.</summary>
    public BroadphaseDelegate PairFound { get; }

    /// <summary>Makes a library world report its pairs to this tracker (done as a world is made, off the frame).</summary>
    public void Listen(World to) => to.ContactManager.OnBroadphaseCollision += PairFound;

    /// <summary>
    /// Follows the bodies into another library world that <see cref="Listen"/>s to it already: every pair is let go
    /// softly, to be found again there.
    /// </summary>
    public void MoveTo(World next)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            var (a, b, touching) = (pairs[i].a, pairs[i].b, pairs[i].touching);
            Remove(i);
            if (touching) ledger.End(a, b, soft: true);
        }
        broadPhase = next.ContactManager.BroadPhase;
    }

    /// <summary>Pairs near each other that the engine tracks.</summary>
    public int NearCount => count;

    /// <summary>After the library's step: ends the pairs that came apart, begins the ones that came to touch.</summary>
    public void Update()
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref pairs[i];
            bool handled = Handles(p.bodyA, p.bodyB, p.trigger);
            if (handled && p.tested && Unmoved(ref p)) continue;
            if (!handled || !BoxesOverlap(ref p))
            {
                // A solid pair that turned dynamic passes to the library, which takes it up by the next step.
                bool soft = !handled && !p.trigger;
                var (a, b, touching) = (p.a, p.b, p.touching);
                Remove(i);
                if (touching) ledger.End(a, b, soft);
                continue;
            }
            bool now = p.fixtureA != null && p.fixtureB != null
                ? Narrowphase.Touching(p.fixtureA, p.fixtureB, out var info)
                : Narrowphase.Touching(p.a, p.b, out info);
            Remember(ref p);
            if (now == p.touching) continue;
            p.touching = now;
            if (now) ledger.Begin(p.a, p.b, p.trigger, info);
            else ledger.End(p.a, p.b, soft: false);
        }
    }

    /// <summary>Forgets every pair of a collider that leaves the world or is rebuilt.</summary>
    public void DropCollider(Collider2D c, bool hard)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref pairs[i];
            if (!ReferenceEquals(p.a, c) && !ReferenceEquals(p.b, c)) continue;
            var (a, b, touching) = (p.a, p.b, p.touching);
            Remove(i);
            if (touching) ledger.End(a, b, soft: !hard);
        }
    }

    /// <summary>The broad phase found two shapes whose boxes came near; the pair is kept when it is the engine's to track.</summary>
    private void OnProxyPair(int proxyA, int proxyB)
    {
        var fa = broadPhase.GetProxy(proxyA).Fixture;
        var fb = broadPhase.GetProxy(proxyB).Fixture;
        bool trigger = fa.IsSensor || fb.IsSensor;
        if (!Handles(fa.Body, fb.Body, trigger) || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return;
        long key = ContactLedger.Key(a, b);
        if (!keys.Add(key)) return;
        if (count == pairs.Length) Array.Resize(ref pairs, count * 2);
        pairs[count++] = new Near
        {
            a = a, b = b, bodyA = fa.Body, bodyB = fb.Body, key = key, trigger = trigger,
            fixtureA = a.fixtures.Count == 1 ? fa : null,
            fixtureB = b.fixtures.Count == 1 ? fb : null,
        };
    }

    /// <summary>Whether a pair of these bodies, of this kind, is the engine's to track rather than the library's.</summary>
    private static bool Handles(Body a, Body b, bool trigger)
    {
        if (a == b || !a.Enabled || !b.Enabled) return false;
        var ta = a.BodyType;
        var tb = b.BodyType;
        if (ta == BodyType.Static && tb == BodyType.Static) return false;
        return trigger || (ta != BodyType.Dynamic && tb != BodyType.Dynamic);
    }

    /// <summary>Whether any shape of one still has its box (as the broad phase keeps it) overlapping a shape of the other.</summary>
    private bool BoxesOverlap(ref Near p)
    {
        if (p.fixtureA != null && p.fixtureB != null)
            return p.fixtureA.ProxyCount > 0 && p.fixtureB.ProxyCount > 0
                   && broadPhase.TestOverlap(p.fixtureA.Proxies[0].ProxyId, p.fixtureB.Proxies[0].ProxyId);
        var fa = p.a.fixtures;
        var fb = p.b.fixtures;
        for (int i = 0; i < fa.Count; i++)
        {
            if (fa[i].ProxyCount == 0) continue;
            int pa = fa[i].Proxies[0].ProxyId;
            for (int j = 0; j < fb.Count; j++)
                if (fb[j].ProxyCount > 0 && broadPhase.TestOverlap(pa, fb[j].Proxies[0].ProxyId)) return true;
        }
        return false;
    }

    /// <summary>Whether b's body stands where it stood in a's frame at the last test.</summary>
    private static bool Unmoved(ref Near p)
    {
        Relative(p.bodyA, p.bodyB, out float x, out float y, out float c, out float s);
        return MathF.Abs(x - p.x) <= SameOffset && MathF.Abs(y - p.y) <= SameOffset
               && MathF.Abs(c - p.c) <= SameTurn && MathF.Abs(s - p.s) <= SameTurn;
    }

    private static void Remember(ref Near p)
    {
        Relative(p.bodyA, p.bodyB, out p.x, out p.y, out p.c, out p.s);
        p.tested = true;
    }

    private static void Relative(Body a, Body b, out float x, out float y, out float c, out float s)
    {
        a.GetTransform(out XForm xa);
        b.GetTransform(out XForm xb);
        float dx = xb.p.X - xa.p.X, dy = xb.p.Y - xa.p.Y;
        float ac = xa.q.R, asn = xa.q.i, bc = xb.q.R, bs = xb.q.i;
        x = ac * dx + asn * dy;
        y = ac * dy - asn * dx;
        c = ac * bc + asn * bs;
        s = ac * bs - asn * bc;
    }

    private void Remove(int i)
    {
        keys.Remove(pairs[i].key);
        int last = --count;
        pairs[i] = pairs[last];
        pairs[last] = default;
    }
}
