using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Reads the obstacles and rubies under the spawn region once a frame into reused arrays: position, velocity,
/// acceleration and world box. Parked obstacles scroll by code, so their motion comes from the scroll speed, not
/// from their bodies.
/// </summary>
internal sealed class FieldScan
{
    // Sized for the busiest field seen (two groups and a sending group's stream), so a spawn does not grow them.
    private FieldTrack[] obstacles = new FieldTrack[256];
    private FieldTrack[] rubies = new FieldTrack[128];

    public int ObstacleCount { get; private set; }
    public int RubyCount { get; private set; }

    public ref FieldTrack Obstacle(int i) => ref obstacles[i];
    public ref FieldTrack Ruby(int i) => ref rubies[i];

    /// <summary>Takes a fresh reading of everything under the region; <paramref name="scrolling"/> when the world moves.</summary>
    public void Scan(Transform spawnRegion, bool scrolling)
    {
        ObstacleCount = 0;
        RubyCount = 0;
        var scroll = scrolling ? new Vector2(0, -GroupObstacle.SPEED) : Vector2.Zero;
        Walk(spawnRegion, scroll, 0);
    }

    private void Walk(Transform parent, Vector2 scroll, int depth)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var t = parent.GetChild(i);
            var go = t.gameObject;
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            if (go.CompareTag("Obstacle")) Add(ref obstacles, ObstacleCount++, go, scroll);
            else if (go.CompareTag("Ruby")) Add(ref rubies, RubyCount++, go, scroll);
            // Groups hold their rubies, and their obstacles until those start; nothing sits deeper than that.
            else if (depth < 2) Walk(t, scroll, depth + 1);
        }
    }

    private static void Add(ref FieldTrack[] into, int index, GameObject go, Vector2 scroll)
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
            track.velocity = scroll;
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
