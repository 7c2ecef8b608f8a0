using System.Collections;
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>A group that, for as long as it exists, sends one obstacle a second in from its left, pushed to the right.</summary>
public class SpecialGroupObstacle : GroupObstacle
{
    /// <summary>Where a clone starts, in the group's local units.</summary>
    public static readonly Vector3 SpawnOffset = new(-4, 0, 0);
    /// <summary>The one-step push each clone gets.</summary>
    public static readonly Vector2 LaunchForce = new(1000, 0);
    public const float GAP_SECONDS = 1f;

    public Obstacle? obstaclePrefab;

    protected override void Start()
    {
        if (obstaclePrefab == null)
        {
            Log.Error($"Special obstacle group '{name}' has nothing to send");
            return;
        }
        StartCoroutine(Launch());
    }

    private IEnumerator Launch()
    {
        var wait = new WaitForSeconds(GAP_SECONDS);
        while (true)
        {
            var clone = Instantiate(obstaclePrefab!, Vector3.Zero, 0f);
            clone.transform.SetParent(transform, true);
            clone.transform.localPosition = SpawnOffset;
            clone.transform.localScale = Vector3.One;
            clone.GetComponent<Rigidbody2D>()?.AddForce(LaunchForce);
            yield return wait;
        }
    }
}
