using Platform;

namespace BalloonGuard;

/// <summary>
/// A parked obstacle that swings on a line or circles a point of its group while it rides down with it; knocked
/// loose, it stops its motion, leaves the group and falls like any other.
/// </summary>
public class SwingingObstacle : StaticObstacle
{
    /// <summary>The motion that moves the piece while it is parked (a line swing or a circle).</summary>
    public Behaviour? motion;

    /// <summary>True while the piece rides with its group on its motion.</summary>
    public bool IsSwinging => motion != null && motion.enabled;

    protected override void Start()
    {
        // It stays under its group: the group carries it down and the motion moves it about the group's points.
        rigid = GetComponent<Rigidbody2D>()!;
    }

    protected override void Update()
    {
        if (IsSwinging && !rigid.isKinematic) Release();
        if (!IsSwinging)
        {
            base.Update();
            return;
        }
        var at = transform.position;
        if (at.Y < BOTTOM_Y || at.X > SIDE_X || at.X < -SIDE_X) Destroy(gameObject);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        base.OnCollisionEnter2D(collision);
        // Stopped at once, so the motion never writes to a body the physics now moves.
        if (IsSwinging && !rigid.isKinematic) Release();
    }

    private void Release()
    {
        motion!.enabled = false;
        Tween.Stop(gameObject);
        LeaveGroup();
    }
}
