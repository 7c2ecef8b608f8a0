using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Sends clouds drifting down the sky behind the play field: each is a <see cref="Projectile"/> from a
/// <see cref="Pooler"/>, launched by a <see cref="Shooter"/> from just above the screen and put back in the pool once
/// it has left the screen. Its own random source keeps the game's draws untouched.
/// </summary>
public class CloudDrift : MonoBehaviour
{
    public Pooler? pool;
    public Shooter? shooter;
    /// <summary>Seconds between clouds.</summary>
    public float gapTime = 2.6f;
    public Vector2 speedRange = new(0.45f, 0.8f);
    public Vector2 scaleRange = new(0.7f, 1.3f);
    public float countdown;
    /// <summary>Clouds already on the sky when the scene opens.</summary>
    public int startClouds = 4;

    private readonly RandomSource random = new(17);
    private Action<Projectile> putBack = null!;

    protected override void Awake() => putBack = PutBack;

    protected override void Start()
    {
        if (pool == null || shooter == null) return;
        for (int i = 0; i < startClouds; i++)
        {
            var cloud = Launch(pool, shooter);
            var p = cloud.transform.position;
            cloud.transform.position = p with { Y = -p.Y + (i + 0.5f) * 2f * p.Y / startClouds };
        }
    }

    protected override void Update()
    {
        if (pool == null || shooter == null) return;
        countdown -= Time.deltaTime;
        if (countdown > 0) return;
        countdown = gapTime * random.Range(0.7f, 1.3f);
        Launch(pool, shooter);
    }

    private Projectile Launch(Pooler pool, Shooter shooter)
    {
        var cam = Camera.main;
        float halfHeight = cam != null ? cam.orthographicSize : 6.4f;
        float halfWidth = cam != null ? halfHeight * cam.aspect : 3.6f;
        // Inside the out-of-screen margin, so the cloud is not sent back at once; its bottom edge stays off screen.
        shooter.transform.position = new Vector3(random.Range(-halfWidth, halfWidth), halfHeight + 0.45f, 0);
        shooter.speed = random.Range(speedRange.X, speedRange.Y);
        shooter.direction = Vector3.Normalize(new Vector3(random.Range(-0.25f, 0.25f), -1, 0));
        var cloud = pool.GetPooledObject().GetComponent<Projectile>()!;
        cloud.onDestroy = putBack;
        shooter.Shoot(cloud);
        float s = random.Range(scaleRange.X, scaleRange.Y);
        cloud.transform.localScale = new Vector3(s, s, 1);
        return cloud;
    }

    private void PutBack(Projectile cloud) => pool?.Push(cloud.gameObject);
}
