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

    // The scaled time of the last send and its frame: a send waits at least one frame and GAP_SECONDS. The wait is
    // measured as a difference of double-precision times, so the engine's age changes nothing; a frame within a
    // microsecond of the mark counts as there (frames of 0.02 s add up to a hair under a second).
    private double lastLaunchAt;
    private int lastLaunchFrame;
    private bool sending;

    protected override void Start()
    {
        if (obstaclePrefab == null)
        {
            Log.Error($"Special obstacle group '{name}' has nothing to send");
            return;
        }
        sending = true;
        Launch();
    }

    protected override void Update()
    {
        base.Update();
        if (sending && Time.frameCount > lastLaunchFrame && Engine.Current.Time.timeAsDouble - lastLaunchAt >= GAP_SECONDS - 1e-6) Launch();
    }

    // Like a routine, the sending stops for good when the group is switched off.
    protected override void OnDisable() => sending = false;

    private void Launch()
    {
        var clone = Instantiate(obstaclePrefab!, Vector3.Zero, 0f);
        clone.transform.SetParent(transform, true);
        clone.transform.localPosition = SpawnOffset;
        clone.transform.localScale = Vector3.One;
        clone.GetComponent<Rigidbody2D>()?.AddForce(LaunchForce);
        lastLaunchAt = Engine.Current.Time.timeAsDouble;
        lastLaunchFrame = Time.frameCount;
    }
}
