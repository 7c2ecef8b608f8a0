using System.Numerics;

namespace Platform.Benchmarks;

/// <summary>Scrolls a group down while playing and puts it back on top once it is below the field.</summary>
internal sealed class GroupScroll : MonoBehaviour
{
    protected internal override void Update()
    {
        transform.localPosition -= new Vector3(0, MixScene.ScrollSpeed * Time.deltaTime, 0);
        if (transform.position.Y < MixScene.Bottom) transform.localPosition += new Vector3(0, MixScene.Loop, 0);
    }
}

/// <summary>A parked obstacle or the balloon: counts contact begins and ends; obstacles check the field's bounds each frame.</summary>
internal sealed class Listener : MonoBehaviour
{
    public int enters, exits, outside;

    protected internal override void Update()
    {
        var at = transform.position;
        if (at.Y < -1000 || at.X > 1000 || at.X < -1000) outside++;
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.CompareTag("Obstacle") || collision.collider.CompareTag("Protection")) enters++;
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => exits++;
}

/// <summary>A ruby riding with its group: checks its height each frame.</summary>
internal sealed class RubyMark : MonoBehaviour
{
    public int below;

    protected internal override void Update()
    {
        if (transform.position.Y < -1000) below++;
    }
}

/// <summary>A loose obstacle: counts the contacts it makes and starts again from the top once it has fallen out.</summary>
internal sealed class Faller : MonoBehaviour
{
    public Vector2 spawn;
    public int hits;
    private Rigidbody2D rb = null!;

    protected internal override void Start() => rb = GetComponent<Rigidbody2D>()!;

    protected internal override void Update()
    {
        if (transform.position.Y >= MixScene.Bottom) return;
        rb.position = spawn;
        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 0;
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision) => hits++;
}

/// <summary>The shield: steered along a looping path by move requests, stopped by obstacles, counting the rubies it meets.</summary>
internal sealed class ShieldPath : MonoBehaviour
{
    public Vector2 centre;
    public float phase, t;
    public int hits, rubies;
    private Rigidbody2D rb = null!;

    public static Vector2 Target(Vector2 centre, float phase, float t)
        => centre + new Vector2(2.8f * MathF.Sin(1.1f * t + phase), 3.5f * MathF.Sin(0.6f * t + 2f * phase));

    protected internal override void Start() => rb = GetComponent<Rigidbody2D>()!;

    protected internal override void Update()
    {
        t += Time.deltaTime;
        rb.MovePosition(Target(centre, phase, t));
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.collider.CompareTag("Obstacle")) return;
        hits++;
        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 0;
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Ruby")) rubies++;
    }
}
