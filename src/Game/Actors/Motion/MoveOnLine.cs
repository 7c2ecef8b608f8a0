using Platform;

namespace BalloonGuard;

/// <summary>Goes to point A, then swings between A and B forever.</summary>
public class MoveOnLine : MonoBehaviour
{
    public Transform? pointA, pointB;
    public float speed = 0.7f;
    public EaseType easetype = EaseType.linear;
    /// <summary>
    /// Moves in the parent's space: the points are read relative to the parent, so the swing rides along when the
    /// parent moves (a swing on a scrolling obstacle group). Off by default: the points are fixed in the world.
    /// </summary>
    public bool inParentSpace;

    protected override void Start()
    {
        if (pointA == null || pointB == null) return;
        if (CUtils.EqualVector3(Here(), Point(pointA))) OnMoveToPointComplete();
        else Tween.MoveTo(gameObject, Point(pointA)).SetSpeed(speed).SetEase(easetype).SetLocal(inParentSpace).OnComplete(nameof(OnMoveToPointComplete));
    }

    public void OnMoveToPointComplete()
    {
        if (pointB == null) return;
        Tween.MoveTo(gameObject, Point(pointB)).SetSpeed(speed).SetEase(easetype).SetLocal(inParentSpace).SetLoop(LoopType.pingPong);
    }

    private System.Numerics.Vector3 Here() => inParentSpace ? transform.localPosition : transform.position;

    private System.Numerics.Vector3 Point(Transform point)
        => inParentSpace && transform.parent != null ? transform.parent.InverseTransformPoint(point.position) : point.position;
}
