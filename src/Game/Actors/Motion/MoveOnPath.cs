using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Walks its object from waypoint to waypoint, one motion leg each, once, in a loop or back and forth.</summary>
public class MoveOnPath : MonoBehaviour
{
    /// <summary>Path points; their world positions are read once, when the component first becomes active.</summary>
    public Transform[] paths = Array.Empty<Transform>();
    /// <summary>Units per second of each leg.</summary>
    public float speed = 0.7f;
    public LoopType loopType = LoopType.none;
    public EaseType easeType = EaseType.linear;
    /// <summary>The waypoint the object moves to, or last reached.</summary>
    public int currentIndex;
    /// <summary>Walking direction while going back and forth: +1 forward, −1 backward.</summary>
    public int plus = 1;
    public Vector3[]? waypoints;

    /// <summary>Replaces the points; before the first activation this sets the first leg too, later only the legs to come.</summary>
    public void SetWaypoints(Vector3[] waypoints) => this.waypoints = waypoints;

    protected override void Start()
    {
        if (waypoints == null)
        {
            waypoints = new Vector3[paths.Length];
            for (int i = 0; i < paths.Length; i++) waypoints[i] = paths[i].position;
        }
        MoveToPointComplete();
    }

    /// <summary>The completion handler of every leg: picks the next waypoint and starts the leg to it.</summary>
    public void MoveToPointComplete()
    {
        // A path needs two points; one point would only start empty legs, frame after frame.
        if (waypoints == null || waypoints.Length < 2) return;
        int last = waypoints.Length - 1;
        switch (loopType)
        {
            case LoopType.none:
                if (currentIndex >= last) return;
                currentIndex += 1;
                break;
            case LoopType.loop:
                currentIndex = (currentIndex + 1) % waypoints.Length;
                break;
            case LoopType.pingPong:
                if ((plus == -1 && currentIndex == 0) || currentIndex == last) plus = -plus;
                currentIndex += plus;
                break;
        }
        // A path shortened by SetWaypoints must not send the walk past its end.
        if (currentIndex < 0 || currentIndex > last) currentIndex = Math.Clamp(currentIndex, 0, last);
        Tween.MoveTo(gameObject, waypoints[currentIndex]).SetSpeed(speed).SetEase(easeType).OnComplete(nameof(MoveToPointComplete));
    }
}
