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
    /// <summary>
    /// Clouds made when the scene opens: about as many as the usual window shows at once, so that the sky's list of
    /// children has room for them (and a few more) from the start and a new cloud in play seldom makes a copy.
    /// </summary>
    public int keptClouds = 12;

    /// <summary>Half the height of the largest cloud, world units.</summary>
    private const float CloudHalfHeight = 0.45f;

    private readonly RandomSource random = new(17);
    private Action<Projectile> putBack = null!;

    protected override void Awake() => putBack = PutBack;

    protected override void Start()
    {
        if (pool == null || shooter == null) return;
        // Put away under the sky's region, as the clouds that drifted out are: its list of children then has room for
        // them all.
        if (pool.objectPrefab != null)
            while (pool.pooledObjects.Count < keptClouds - startClouds)
            {
                var cloud = Instantiate(pool.objectPrefab);
                cloud.transform.SetParent(shooter.parentRegion, false);
                pool.Push(cloud);
            }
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
        // Over the play column, just above the top of the window: the cloud drifts into view.
        float halfWidth = UICamera.instance != null ? UICamera.instance.width : 3.6f;
        shooter.transform.position = new Vector3(random.Range(-halfWidth, halfWidth), ViewHalfHeight() + CloudHalfHeight, 0);
        shooter.speed = random.Range(speedRange.X, speedRange.Y);
        shooter.direction = Vector3.Normalize(new Vector3(random.Range(-0.25f, 0.25f), -1, 0));
        var cloud = pool.GetPooledObject().GetComponent<Projectile>()!;
        cloud.onDestroy = putBack;
        shooter.Shoot(cloud);
        float s = random.Range(scaleRange.X, scaleRange.Y);
        cloud.transform.localScale = new Vector3(s, s, 1);
        return cloud;
    }

    // The projectile reports every frame it spends outside the design area; a window taller than the design still
    // shows it there, so it goes back to the pool only once it has left the window at the bottom or the sides.
    private void PutBack(Projectile cloud)
    {
        var p = cloud.transform.position;
        float halfWidth = (UICamera.instance != null ? UICamera.instance.width : 3.6f) + 1.5f;
        if (p.Y < -(ViewHalfHeight() + CloudHalfHeight) || MathF.Abs(p.X) > halfWidth) pool?.Push(cloud.gameObject);
    }

    private static float ViewHalfHeight() => Camera.main != null ? Camera.main.orthographicSize : 6.4f;
}
