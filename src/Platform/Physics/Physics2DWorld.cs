using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>
/// The 2D physics world of one engine. Each fixed step it brings bodies to the placements code gave their objects,
/// carries out move requests, forces and gravity, steps the simulation, writes the new poses back to the objects and
/// then delivers the contact and trigger callbacks the step produced.
/// </summary>
public sealed partial class Physics2DWorld
{
    private readonly Engine engine;
    // The library's world and the tracker that watches it are made on the warm-up's thread, or by the first use of the
    // world if that comes first (see world); nothing reads them before.
    private World libraryWorld = null!;
    private OverlapTracker tracker = null!;
    private readonly object making = new();
    // The world's making and the pools' warm-up, run on a thread of its own (see world); null once waited for.
    private Task? warming;
    // Room for a busy field, so that a new peak of bodies or colliders does not grow them in a frame.
    private readonly List<PhysicsBody> bodies = new(256);
    private readonly List<Collider2D> liveColliders = new(256);
    // Colliders on a child of their body's object, or without a rigidbody: each is checked for a new place or owner.
    private readonly List<Collider2D> looseColliders = new(256);
    private readonly List<Collider2D> pendingColliders = new(256);
    private readonly PhysicsPool pool = new();
    private readonly ShapeBuilder shapes;
    private readonly ContactLedger ledger;
    private int nextColliderId;
    /// <summary>Stopwatch ticks spent inside the library's own step (the benchmark reads it).</summary>
    internal long libraryStepTicks;
    /// <summary>Stopwatch ticks spent tracking the pairs the library leaves to the engine (the benchmark reads it).</summary>
    internal long trackerTicks;
    // Set while the world takes contacts apart only to rebuild them (a body type switch, a new shape).
    private bool softEnds;

    /// <summary>Gravity in world units per second squared, scaled per body by its gravity scale.</summary>
    public Vector2 gravity { get; set; } = new(0, -9.81f);

    /// <summary>Whether ray and overlap queries report trigger colliders (on by default).</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in the world, static collider bodies included.</summary>
    public int bodyCount => bodies.Count;

    /// <summary>Shapes in the world.</summary>
    public int colliderCount => liveColliders.Count;

    /// <summary>Touching and near pairs the simulation is tracking.</summary>
    public int contactCount => world.ContactCount;

    internal Physics2DWorld(Engine engine)
    {
        this.engine = engine;
        ledger = new ContactLedger();
        shapes = new ShapeBuilder(pool);
        rayCallback = OnRayHit;
        overlapCallback = OnOverlapCandidate;
        probeCircle = new CircleShape(1f, 0f);
        // The world is made on that thread at once, while whoever made the engine goes on. While a desktop host opens
        // its window the warm-up waits for the first frame, which needs no physics; a use of the world before then
        // makes the world and does the warm-up itself.
        warming = Task.Factory.StartNew(() =>
        {
            MakeWorld();
            FirstFrameGate.Wait();
            if (ClaimWarmUp()) WarmUp();
            // The world the first start afresh hands its bodies to, and the thread that makes the next ones.
            var fresh = MakeFresh();
            lock (spareLock) spare ??= fresh;
            StartSpareMaker();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private void MakeWorld()
    {
        lock (making)
        {
            if (libraryWorld != null) return;
            var made = NewLibraryWorld();
            tracker = new OverlapTracker(made, ledger);
            libraryWorld = made;
        }
    }

    /// <summary>
    /// The library's world. The first use waits for its making and for the warm-up of its contact pool and of the
    /// engine's pool of bodies and shapes (about 30 ms of first-run code), which run on a thread of its own, or does
    /// them when that thread has not begun them yet; nothing else touches the world or the pool before that.
    /// </summary>
    internal World world
    {
        get
        {
            if (warming != null) FinishWarming();
            return libraryWorld;
        }
    }

    private int warmUpClaimed;

    private bool ClaimWarmUp() => Interlocked.Exchange(ref warmUpClaimed, 1) == 0;

    // Every body ignores the library's gravity; the step applies gravity × scale itself.
    private World NewLibraryWorld()
    {
        var made = new World(AVec.Zero);
        made.ContactManager.BeginContact = OnBeginContact;
        made.ContactManager.EndContact = OnEndContact;
        // Triggers are tracked by the engine: the library would allocate on every overlap test of a sensor.
        made.ContactManager.ContactFilter = BothSolid;
        return made;
    }

    private void WarmUp()
    {
        PrewarmContacts(libraryWorld, PrewarmedContacts);
        // About what two obstacle groups, the shots of a sending group and the play field hold at once.
        pool.Fill(bodyCount: 128, circleCount: 128, polygonCount: 96);
        pool.SizeWorld(libraryWorld);
    }

    private void FinishWarming()
    {
        var w = warming;
        warming = null;
        try
        {
            MakeWorld();
            if (ClaimWarmUp()) WarmUp();
            else w?.Wait();
        }
        catch (AggregateException ex) { Log.Exception(ex.InnerException ?? ex, null); }
        catch (Exception ex) { Log.Exception(ex, null); }
    }

    /// <summary>
    /// Fills the library's contact pool and sizes its island arrays once, so that a frame in which more shapes are near
    /// each other than ever before does not allocate: a row of small static discs just below a long dynamic plank (near,
    /// not touching) makes that many pairs, is stepped once, then goes.
    /// </summary>
    private static void PrewarmContacts(World into, int count)
    {
        var far = new AVec(-1e4f, -1e4f);
        var row = into.CreateBody(far, 0, BodyType.Static);
        for (int i = 0; i < count; i++) row.CreateCircle(0.1f, 1f, new AVec(i, 0));
        var plank = into.CreateBody(far + new AVec(count * 0.5f, 0.25f), 0, BodyType.Dynamic);
        plank.CreateRectangle(count + 1, 0.2f, 1f, AVec.Zero);
        plank.IgnoreCCD = true;
        var at = plank.Position;
        plank.SetTransform(ref at, 0); // finds the new pairs now
        into.Step(0.02f);
        into.Remove(plank);
        into.Remove(row);
    }

    private const int PrewarmedContacts = 512;

    internal Engine Engine => engine;


    /// <summary>Advances the simulation by one fixed step and delivers the contact callbacks it produced.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0)) return;
        try
        {
            CheckShapes();
            FlushPending();
            ledger.BeginStep();
            PreStep(dt);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Step(dt);
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            libraryStepTicks += t1 - t0;
            tracker.Update();
            trackerTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t1;
            PostStep();
            ledger.EndStep();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, null);
        }
        ledger.Dispatch();
    }

    private static bool BothSolid(Fixture a, Fixture b) => !a.IsSensor && !b.IsSensor;

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        contact.GetWorldManifold(out var normal, out var points);
        var info = new ContactInfo
        {
            normal = normal.ToNumerics(),
            count = contact.Manifold.PointCount,
            p0 = points[0].ToNumerics(),
            p1 = points[1].ToNumerics(),
            velA = contact.FixtureA.Body.LinearVelocity.ToNumerics(),
            velB = contact.FixtureB.Body.LinearVelocity.ToNumerics(),
        };
        ledger.Begin(a, b, false, info);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b) ledger.End(a, b, softEnds);
    }

    private PhysicsBody CreateBody(Transform t, Rigidbody2D? rb, BodyType type)
    {
        var p = t.position;
        var pb = pool.TakeBody(world, new AVec(p.X, p.Y), t.angle * Mathf.Deg2Rad, type);
        var b = pb.body;
        b.IgnoreGravity = true;
        b.IgnoreCCD = true;
        pb.Begin(t, rb);
        pb.index = bodies.Count;
        bodies.Add(pb);
        return pb;
    }

    private void RemoveBody(PhysicsBody pb)
    {
        if (pb.index < 0) return;
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[pb.index] = moved;
        moved.index = pb.index;
        bodies.RemoveAt(last);
        pb.index = -1;
        pool.ReleaseBody(world, pb);
    }

    private void AddLive(Collider2D c)
    {
        c.liveIndex = liveColliders.Count;
        liveColliders.Add(c);
        if (c.onBodyObject) return;
        c.looseIndex = looseColliders.Count;
        looseColliders.Add(c);
    }

    private void RemoveLive(Collider2D c)
    {
        if (c.liveIndex < 0) return;
        int last = liveColliders.Count - 1;
        var moved = liveColliders[last];
        liveColliders[c.liveIndex] = moved;
        moved.liveIndex = c.liveIndex;
        liveColliders.RemoveAt(last);
        c.liveIndex = -1;
        if (c.looseIndex < 0) return;
        last = looseColliders.Count - 1;
        moved = looseColliders[last];
        looseColliders[c.looseIndex] = moved;
        moved.looseIndex = c.looseIndex;
        looseColliders.RemoveAt(last);
        c.looseIndex = -1;
    }

    internal static BodyType Map(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
