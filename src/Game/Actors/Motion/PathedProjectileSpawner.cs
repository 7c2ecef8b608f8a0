using Platform;

namespace BalloonGuard;

/// <summary>Fires a <see cref="PathedProjectile"/> toward a destination every <see cref="fireRate"/> seconds of frame time.</summary>
public class PathedProjectileSpawner : MonoBehaviour
{
    public Transform? destination;
    public PathedProjectile? Projectile;
    public float speed;
    /// <summary>Seconds between shots.</summary>
    public float fireRate;
    public float nextShotInSeconds;

    protected override void Start() => nextShotInSeconds = fireRate;

    protected override void Update()
    {
        nextShotInSeconds -= Time.deltaTime;
        if (nextShotInSeconds > 0) return;
        // The overshoot of this frame is dropped: the next countdown starts from the full rate.
        nextShotInSeconds = fireRate;
        if (Projectile == null || destination == null) return;
        var shot = Instantiate(Projectile, transform.position, transform.angle);
        shot.Initalize(destination, speed);
    }
}
