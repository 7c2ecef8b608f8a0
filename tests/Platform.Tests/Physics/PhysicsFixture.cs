/*
 * Gives the physics tests a host to step and short builders for boxes, circles and bodies, plus a
 * component that writes callbacks down as text. The builders are static and take no host, so a
 * test constructs the fixture first and then builds its objects. Shapes share one private helper
 * for naming, parenting and placing, and get a body only on request.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

/// <summary>Builds small physics scenes on a fresh headless host (one physics step per 0.02 s frame).</summary>
internal sealed class PhysicsFixture
{
    public readonly HeadlessHost host = new() { FrameTime = 0.02f };

    public void Steps(int n) => host.Step(n);

    /// <summary>
    /// A null type adds no Rigidbody2D, which leaves a lone collider.
    /// </summary>
    public static GameObject Box(string name, Vector2 at, RigidbodyType2D? type, Vector2 size, Transform? parent = null)
    {
        var go = Object(name, at, parent);
        go.AddComponent<BoxCollider2D>().size = size;
        if (type is { } t) Body(go, t);
        return go;
    }

    public static GameObject Circle(string name, Vector2 at, RigidbodyType2D? type, float radius, Transform? parent = null)
    {
        var go = Object(name, at, parent);
        go.AddComponent<CircleCollider2D>().radius = radius;
        if (type is { } t) Body(go, t);
        return go;
    }

    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = type;
        return rb;
    }

    private static GameObject Object(string name, Vector2 at, Transform? parent)
    {
        var go = new GameObject(name);
        // Parenting comes first and the local position after it, so the given point is relative to
        // the parent, or a world position when there is none.
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(at, 0);
        return go;
    }
}

/// <summary>Records every contact and trigger callback its object receives.</summary>
internal sealed class ContactLog : MonoBehaviour
{
    public readonly List<string> events = new();
    public Action<Collision2D>? onEnter;
    public Action<Collider2D>? onTriggerEnter;
    /// <summary>
    /// Hold the values of the latest collision enter; exits and triggers leave them unchanged.
    /// </summary>
    public Vector2 lastNormal, lastRelativeVelocity;
    public int lastContactCount;

    protected internal override void OnCollisionEnter2D(Collision2D c)
    {
        // Logged before the hook runs, so a handler already finds this event in the list.
        events.Add("enter " + c.collider.name);
        lastNormal = c.normal;
        lastRelativeVelocity = c.relativeVelocity;
        lastContactCount = c.contactCount;
        onEnter?.Invoke(c);
    }

    protected internal override void OnCollisionExit2D(Collision2D c) => events.Add("exit " + c.collider.name);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        events.Add("trigger enter " + other.name);
        onTriggerEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit2D(Collider2D other) => events.Add("trigger exit " + other.name);
}
