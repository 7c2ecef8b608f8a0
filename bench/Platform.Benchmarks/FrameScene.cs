/*
 * Fills a scene with a fixed number of objects whose load stays much the same from frame to frame.
 * FreeBench calls Build inside the engine's scene building, once per scene. Walls close the field,
 * frictionless bodies bounce within it, and the small behaviours at the end add contact callbacks,
 * routines and per-frame updates. All random values come from one seeded generator in a fixed
 * order, so adding or moving a draw changes everything placed after it.
 */
using System.Numerics;

namespace Platform.Benchmarks;

/// <summary>
/// A steady play-field frame: 200 active objects — a camera, a canvas with three texts, four walls, 100 dynamic
/// sprite bodies bouncing about without losing speed, and 91 decor sprites, some of them turning every frame and some
/// blinking from routines.
/// </summary>
internal static class FrameScene
{
    public const int Bodies = 100;
    public const int Objects = 200;

    public static void Build(HeadlessHost host, int seed)
    {
        var rnd = new System.Random(seed);
        var sprite = MakeSprite();
        // Full bounce and no friction, together with no gravity or angular drag on the bodies,
        // keep them from slowing down.
        var bouncy = new PhysicsMaterial2D("bouncy") { friction = 0f, bounciness = 1f };

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        foreach (var label in new[] { "Score 120", "Best 4300", "Rubies 17" })
        {
            var t = GameObject.CreateUI(label, canvas.transform);
            var text = t.AddComponent<Text>();
            text.text = label;
            text.fontSize = 48;
        }

        // The walls overlap at the corners, leaving no gap to escape through. Their inner faces
        // lie at 6.1 above and below the centre and 3.3 to each side.
        Wall("wall-bottom", new Vector2(0, -6.3f), new Vector2(7.2f, 0.4f), sprite, bouncy);
        Wall("wall-top", new Vector2(0, 6.3f), new Vector2(7.2f, 0.4f), sprite, bouncy);
        Wall("wall-left", new Vector2(-3.5f, 0), new Vector2(0.4f, 12.8f), sprite, bouncy);
        Wall("wall-right", new Vector2(3.5f, 0), new Vector2(0.4f, 12.8f), sprite, bouncy);

        for (int i = 0; i < Bodies; i++)
        {
            var go = new GameObject("obstacle " + i) { tag = "Obstacle" };
            // Ten columns by ten rows: body 37 is in column 7, row 3, at (1.5, -2.1). Neighbours
            // are at least 0.6 apart and 0.4 wide, so none overlap at the start.
            go.transform.position = new Vector3(-2.7f + (i % 10) * 0.6f, -5.4f + (i / 10) * 1.1f, 0);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            Collider2D c = i % 2 == 0 ? go.AddComponent<CircleCollider2D>() : go.AddComponent<BoxCollider2D>();
            if (c is CircleCollider2D circle) circle.radius = 0.2f;
            else ((BoxCollider2D)c).size = new Vector2(0.4f, 0.4f);
            c.sharedMaterial = bouncy;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0;
            rb.angularDrag = 0;
            // Fast enough that bounces stay above the solver's restitution threshold and nothing settles or sleeps.
            float a = (float)(rnd.NextDouble() * Math.PI * 2), speed = 3f + (float)rnd.NextDouble() * 3f;
            // A random direction with a speed from 3 up to 6.
            rb.velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed;
            if (i % 10 == 0) go.AddComponent<HitCounter>();
        }

        // The 9 are the camera, the canvas, its three texts and the four walls, leaving 91. Adding
        // another fixed object means raising it, or the total no longer matches Objects.
        int decor = Objects - Bodies - 9;
        for (int i = 0; i < decor; i++)
        {
            var go = new GameObject("decor " + i);
            go.transform.position = new Vector3((float)rnd.NextDouble() * 6 - 3, (float)rnd.NextDouble() * 12 - 6, 1);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            // The first test wins: of the 91, 23 spin (0, 4, up to 88). Numbers 16 and 76 would
            // also pass the second test but spin, so only 1, 31, 46 and 61 blink.
            if (i % 4 == 0) go.AddComponent<Spinner>();
            else if (i % 15 == 1) go.AddComponent<Blinker>();
        }
    }

    private static void Wall(string name, Vector2 at, Vector2 size, Sprite sprite, PhysicsMaterial2D material)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.size = size;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.sharedMaterial = material;
    }

    private static Sprite MakeSprite()
    {
        const int n = 16;
        var px = new byte[n * n * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 230; px[i + 1] = 80; px[i + 2] = 60; px[i + 3] = 255; }
        return new Sprite("block", n, n, px, 40f);
    }
}

/// <summary>Counts obstacle hits, as the play field's scripts react to contacts.</summary>
internal sealed class HitCounter : MonoBehaviour
{
    public int hits;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        // The walls carry no such tag, so bouncing off them is not counted.
        if (collision.collider.CompareTag("Obstacle")) hits++;
    }
}

/// <summary>Blinks its sprite from a routine that waits in scaled time, every frame and after physics steps.</summary>
internal sealed class Blinker : MonoBehaviour
{
    /// <summary>
    /// Both wait objects are made once and yielded again each round, so the routine creates no new
    /// ones while FreeBench counts allocated bytes.
    /// </summary>
    private readonly WaitForSeconds pause = new(0.25f);
    private readonly WaitForFixedUpdate afterStep = new();

    protected internal override void Start() => StartCoroutine(Blink());

    /// <summary>
    /// Never ends by itself. Each round toggles the sprite, then goes through all three kinds of
    /// wait, so the sprite stays in one state a little longer than 0.25 s.
    /// </summary>
    private System.Collections.IEnumerator Blink()
    {
        var sr = GetComponent<SpriteRenderer>()!;
        while (true)
        {
            sr.enabled = !sr.enabled;
            yield return pause;
            yield return null;
            yield return afterStep;
        }
    }
}

/// <summary>Turns its object every frame.</summary>
internal sealed class Spinner : MonoBehaviour
{
    /// <summary>
    /// Scaled by the frame's time, so the turning rate does not depend on frame length: a 0.02 s
    /// frame turns by 0.9.
    /// </summary>
    protected internal override void Update() => transform.Rotate(Time.deltaTime * 45f);
}
