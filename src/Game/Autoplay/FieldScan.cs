using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Reads the obstacles and rubies under the spawn region once a frame into reused arrays: position, velocity,
/// acceleration and world box. Parked obstacles are moved by code, not by their bodies: their motion is the scroll, or,
/// for one seen last frame, how far it went since (a swinging or circling piece moves across as well as down).
/// </summary>
internal sealed class FieldScan
{
    // Sized for the busiest field seen (two groups and a sending group's stream), so a spawn does not grow them.
    private FieldTrack[] obstacles = new FieldTrack[256];
    private FieldTrack[] rubies = new FieldTrack[128];
    // Last frame's parked obstacles and where they stood, to tell their own motion.
    private GameObject?[] seenObjects = new GameObject?[256];
    private Vector2[] seenPositions = new Vector2[256];
    private int seenCount;
    private float sinceSeen;

    public int ObstacleCount { get; private set; }
    public int RubyCount { get; private set; }

    public ref FieldTrack Obstacle(int i) => ref obstacles[i];
    public ref FieldTrack Ruby(int i) => ref rubies[i];

    /// <summary>
    /// Takes a fresh reading of everything under the region; <paramref name="scrolling"/> when the world moves,
    /// <paramref name="deltaTime"/> the time since the last reading.
    /// </summary>
    public void Scan(Transform spawnRegion, bool scrolling, float deltaTime)
    {
        int seen = ObstacleCount;
        if (seenObjects.Length < seen)
        {
            seenObjects = new GameObject?[obstacles.Length];
            seenPositions = new Vector2[obstacles.Length];
        }
        for (int i = 0; i < seen; i++)
        {
            seenObjects[i] = obstacles[i].obj;
            seenPositions[i] = obstacles[i].position;
        }
        seenCount = seen;
        sinceSeen = deltaTime;
        ObstacleCount = 0;
        RubyCount = 0;
        var scroll = scrolling ? new Vector2(0, -GroupObstacle.SPEED) : Vector2.Zero;
        Walk(spawnRegion, scroll, 0);
    }

    /// <summary>Forgets the last reading (a new run).</summary>
    public void Clear()
    {
        ObstacleCount = 0;
        RubyCount = 0;
        seenCount = 0;
    }

    private void Walk(Transform parent, Vector2 scroll, int depth)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var t = parent.GetChild(i);
            var go = t.gameObject;
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            if (go.CompareTag("Obstacle")) Add(ref obstacles, ObstacleCount++, go, scroll, ParkedMotion(go, scroll));
            else if (go.CompareTag("Ruby")) Add(ref rubies, RubyCount++, go, scroll, scroll);
            // Groups hold their rubies, and their obstacles until those start; nothing sits deeper than that.
            else if (depth < 2) Walk(t, scroll, depth + 1);
        }
    }

    // A parked piece seen last frame moved as far as it went since; a jump (a piece placed anew) is taken as the scroll.
    private Vector2 ParkedMotion(GameObject go, Vector2 scroll)
    {
        if (sinceSeen <= 0) return scroll;
        for (int i = 0; i < seenCount; i++)
        {
            if (seenObjects[i] != go) continue;
            var p = go.transform.position;
            var moved = (new Vector2(p.X, p.Y) - seenPositions[i]) / sinceSeen;
            return moved.LengthSquared() < MaxParkedSpeed * MaxParkedSpeed ? moved : scroll;
        }
        return scroll;
    }

    /// <summary>Faster than this, a parked piece's move between two readings is a jump, not motion.</summary>
    private const float MaxParkedSpeed = 20f;

    private static void Add(ref FieldTrack[] into, int index, GameObject go, Vector2 scroll, Vector2 parked)
    {
        if (index == into.Length) Array.Resize(ref into, into.Length * 2);
        ref var track = ref into[index];
        track.obj = go;
        var p = go.transform.position;
        track.position = new Vector2(p.X, p.Y);
        track.half = HalfSize(go);
        var rb = go.GetComponent<Rigidbody2D>();
        if (rb == null || rb.bodyType != RigidbodyType2D.Dynamic)
        {
            track.velocity = parked;
            track.acceleration = Vector2.Zero;
            track.loose = false;
            return;
        }
        track.velocity = rb.velocity;
        track.acceleration = Physics2D.gravity * rb.gravityScale;
        track.loose = !AutoPilotHooks.ScrollsByCode(go);
        if (!track.loose) track.velocity += scroll;
    }

    private static Vector2 HalfSize(GameObject go)
    {
        var col = go.GetComponent<Collider2D>();
        if (col != null && col.enabled)
        {
            var e = col.bounds.extents;
            if (e.X > 0 || e.Y > 0) return new Vector2(e.X, e.Y);
        }
        var look = go.GetComponent<SpriteRenderer>();
        if (look != null && (look.size != default || look.sprite != null))
        {
            var s = go.transform.lossyScale;
            var size = look.size != default ? look.size : look.sprite!.bounds;
            float w = MathF.Abs(size.X * s.X) * 0.5f, h = MathF.Abs(size.Y * s.Y) * 0.5f;
            float a = go.transform.angle * Mathf.Deg2Rad, c = MathF.Abs(MathF.Cos(a)), n = MathF.Abs(MathF.Sin(a));
            return new Vector2(c * w + n * h, n * w + c * h);
        }
        return new Vector2(0.4f, 0.4f);
    }
}
