using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// A physics obstacle: parked (kinematic) or floating (<see cref="noGravity"/>) obstacles scroll down with the panels
/// while a run is playing; a contact with another obstacle or the shield knocks it loose.
/// </summary>
public class Obstacle : MonoBehaviour
{
    /// <summary>World bounds beyond which (strictly) an obstacle is gone.</summary>
    public const float BOTTOM_Y = -20f, SIDE_X = 10f;
    /// <summary>Gravity scale of a floating obstacle once it has been knocked loose.</summary>
    public const float LOOSE_GRAVITY = 0.6f;

    protected Rigidbody2D rigid = null!;
    /// <summary>While true the obstacle scrolls with the panels even when its body is dynamic.</summary>
    public bool noGravity;

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody2D>()!;
        LeaveGroup();
    }

    /// <summary>Moves the obstacle straight under the spawn region, keeping its world position.</summary>
    protected void LeaveGroup()
    {
        var region = MainController.instance != null ? MainController.instance.spawnRegion : null;
        if (region != null && transform.parent != region) transform.SetParent(region, true);
    }

    protected override void Update()
    {
        if ((noGravity || rigid.isKinematic) && MainController.IsPlaying())
            transform.localPosition -= new Vector3(0, GroupObstacle.SPEED * Time.deltaTime, 0);
        var at = transform.position;
        if (at.Y < BOTTOM_Y || at.X > SIDE_X || at.X < -SIDE_X) Destroy(gameObject);
    }

    /// <summary>Knocks the obstacle loose: dynamic from now on, and a floating one starts to fall.</summary>
    public void StartFall(bool hasCollision)
    {
        rigid.bodyType = RigidbodyType2D.Dynamic;
        if (!hasCollision || !noGravity) return;
        noGravity = false;
        rigid.gravityScale = LOOSE_GRAVITY;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!CompareTag("Obstacle")) return;
        var other = collision.collider;
        if (!other.CompareTag("Obstacle") && !other.CompareTag("Protection")) return;
        if (this is MoveObstacle { staticUntilMove: true }) return;
        StartFall(true);
    }
}
