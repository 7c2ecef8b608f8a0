using System.Numerics;

namespace Platform.Benchmarks;

/// <summary>
/// The play field's physics as the game runs it, in lanes of 50 bodies side by side (one lane is one screen's worth):
/// four groups of six parked kinematic obstacles and three trigger rubies, each group scrolled down at 2 units a second
/// by its root and put back on top below y −20; twelve loose dynamic obstacles falling under 0.6 gravity and put back on
/// top when they drop out; a kinematic balloon that listens for contacts; and a kinematic shield steered by move
/// requests that listens for contacts and rubies.
/// </summary>
internal sealed class MixScene
{
    public const int BodiesPerLane = 50;
    public const int GroupsPerLane = 4, ObstaclesPerGroup = 6, RubiesPerGroup = 3, FallersPerLane = 12;
    public const float LaneSpacing = 9f, Top = 20f, Bottom = -20f, Loop = Top - Bottom, ScrollSpeed = 2f;
    public const float FallGravityScale = 0.6f;

    public readonly List<GroupScroll> groups = new();
    public readonly List<ShieldPath> shields = new();
    public readonly List<Faller> fallers = new();
    public readonly List<Listener> listeners = new();
    public int lanes;

    public static MixScene Build(int bodies, int seed)
    {
        var scene = new MixScene { lanes = Math.Max(1, bodies / BodiesPerLane) };
        var rnd = new System.Random(seed);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        for (int lane = 0; lane < scene.lanes; lane++)
        {
            float x = (lane - (scene.lanes - 1) * 0.5f) * LaneSpacing;
            for (int g = 0; g < GroupsPerLane; g++) scene.Group(rnd, new Vector2(x, Top - g * (Loop / GroupsPerLane)));
            for (int i = 0; i < FallersPerLane; i++)
            {
                var spawn = new Vector2(x - 3f + 6f * (float)rnd.NextDouble(), Top);
                float startY = Bottom + (i + 0.5f) * (Loop / FallersPerLane);
                scene.Faller(i, spawn, startY);
            }
            scene.Balloon(x);
            scene.Shield(lane, x);
        }
        return scene;
    }

    private void Group(System.Random rnd, Vector2 at)
    {
        var root = new GameObject("group");
        root.transform.position = new Vector3(at, 0);
        groups.Add(root.AddComponent<GroupScroll>());
        var first = Vector2.Zero;
        for (int i = 0; i < ObstaclesPerGroup; i++)
        {
            // Two rows of three, jittered; the first two touch, as stacked parts of a group do.
            var local = new Vector2(-2.4f + (i % 3) * 2.4f, i < 3 ? 0.8f : -0.8f)
                        + new Vector2((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f) * 0.6f;
            if (i == 0) first = local;
            if (i == 1) local = first + new Vector2(0.5f, 0.3f);
            var go = new GameObject("obstacle") { tag = "Obstacle" };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(local, 0);
            go.transform.localAngle = (float)rnd.NextDouble() * 90f;
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider2D>().size = new Vector2(0.9f, 0.5f); break;
                case 1: go.AddComponent<CircleCollider2D>().radius = 0.35f; break;
                default: go.AddComponent<PolygonCollider2D>().points = Hexagon(0.4f); break;
            }
            go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            listeners.Add(go.AddComponent<Listener>());
        }
        for (int i = 0; i < RubiesPerGroup; i++)
        {
            var go = new GameObject("ruby") { tag = "Ruby" };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(-2f + 2f * i, 2.2f + (float)rnd.NextDouble() * 0.4f, 0);
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.2f;
            c.isTrigger = true;
            go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
            go.AddComponent<RubyMark>();
        }
    }

    private void Faller(int i, Vector2 spawn, float startY)
    {
        var go = new GameObject("loose") { tag = "Obstacle" };
        go.transform.position = new Vector3(spawn.X, startY, 0);
        if (i % 2 == 0) go.AddComponent<CircleCollider2D>().radius = 0.25f;
        else go.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.gravityScale = FallGravityScale;
        var f = go.AddComponent<Faller>();
        f.spawn = spawn;
        fallers.Add(f);
    }

    private void Balloon(float x)
    {
        var go = new GameObject("balloon");
        go.transform.position = new Vector3(x, -3.9f, 0);
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 0.45f;
        c.offset = new Vector2(0, 0.78f);
        listeners.Add(go.AddComponent<Listener>());
    }

    private void Shield(int lane, float x)
    {
        var go = new GameObject("shield") { tag = "Protection" };
        go.transform.position = new Vector3(x, -1.5f, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = 0;
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
        var path = go.AddComponent<ShieldPath>();
        path.centre = new Vector2(x, -1.5f);
        path.phase = lane;
        shields.Add(path);
    }

    private static Vector2[] Hexagon(float r)
    {
        var pts = new Vector2[6];
        for (int i = 0; i < 6; i++) pts[i] = new Vector2(MathF.Cos(i * MathF.PI / 3), MathF.Sin(i * MathF.PI / 3)) * r;
        return pts;
    }

    /// <summary>Contact and trigger callbacks heard so far by every script of the scene.</summary>
    public long Callbacks()
    {
        long n = 0;
        foreach (var l in listeners) n += l.enters + l.exits;
        foreach (var s in shields) n += s.hits + s.rubies;
        foreach (var f in fallers) n += f.hits;
        return n;
    }
}
