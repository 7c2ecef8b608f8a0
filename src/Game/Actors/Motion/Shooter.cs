using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Launches projectiles from its own place, under a region object, in its direction at its speed.</summary>
public class Shooter : MonoBehaviour
{
    public Transform? parentRegion;
    public float defaultSpeed;
    public float speed;
    public Vector3 direction;
    public bool autoMoveProjectile = true;

    protected override void Start() => speed = defaultSpeed;

    public void Shoot(Projectile projectile)
    {
        var t = projectile.transform;
        t.position = transform.position;
        t.angle = transform.angle;
        t.SetParent(parentRegion, true);
        t.localScale = Vector3.One;
        projectile.speed = speed;
        projectile.direction = direction;
        if (autoMoveProjectile) projectile.Move();
    }
}
