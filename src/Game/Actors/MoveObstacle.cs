using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// An obstacle that releases itself, below a height or a delay of play time (PlayClock) after passing another height, and gets a
/// one-step torque and pushes at its release.
/// </summary>
public class MoveObstacle : Obstacle
{
    public bool autoRotate;
    public bool clockwiseRotate;
    public bool hasLeftForce;
    public bool hasUpForce;
    public bool fallInPos;
    public bool fallInTime;
    /// <summary>Contacts do not knock this obstacle loose; only its own release rules do.</summary>
    public bool staticUntilMove;
    public int rotateForce;
    public int leftForce;
    public int upForce;
    public int startFallPosY;
    public int startTimingPosY;
    /// <summary>Seconds from the clock start to the time release.</summary>
    public float startFallTime;

    private double startTime;
    private bool timeStart;

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody2D>()!;
        LeaveGroup();
    }

    protected override void Update()
    {
        base.Update();
        float y = transform.position.Y;
        if (fallInTime && !timeStart && y < startTimingPosY)
        {
            startTime = PlayClock.NowInMills;
            timeStart = true;
        }
        if (!rigid.isKinematic) return;
        bool release = fallInPos && y < startFallPosY;
        if (!release && fallInTime && timeStart)
        {
            // The delay is formed in single precision and compared in double precision.
            float delay = startFallTime * 1000f;
            release = PlayClock.NowInMills - startTime > delay;
        }
        if (release) Release();
    }

    private void Release()
    {
        rigid.bodyType = RigidbodyType2D.Dynamic;
        if (autoRotate) rigid.AddTorque(rotateForce * (clockwiseRotate ? -1 : 1));
        if (hasLeftForce) rigid.AddForce(new Vector2(-leftForce, 0));
        if (hasUpForce) rigid.AddForce(new Vector2(0, upForce));
    }
}
