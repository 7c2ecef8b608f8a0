using System.Collections;
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Sends a number of clones along a path, one after another, a gap apart; its owner starts the routine.</summary>
public class SpawnAndMoveObjects : MonoBehaviour
{
    public GameObject? prefab;
    /// <summary>Number of clones.</summary>
    public int quality;
    /// <summary>Seconds between clones.</summary>
    public float gapTime;
    public TweenArgs tweenArgs = new();
    public Transform[] path = Array.Empty<Transform>();
    public Vector3[]? waypoints;

    public void SetWaypoints(Vector3[] waypoints) => this.waypoints = waypoints;

    /// <summary>The routine that clones and sends; start it on this component.</summary>
    public IEnumerator DoTask()
    {
        if (waypoints == null)
        {
            waypoints = new Vector3[path.Length];
            for (int i = 0; i < path.Length; i++) waypoints[i] = path[i].position;
        }
        var gap = new WaitForSeconds(gapTime);
        for (int i = 0; i < quality; i++)
        {
            if (prefab != null && waypoints.Length > 0)
            {
                var clone = Instantiate(prefab);
                clone.transform.position = waypoints[0];
                Tween.MovePath(clone, waypoints).SetSpeed(tweenArgs.speed).SetEase(tweenArgs.easeType).OnComplete("OnMoveComplete");
            }
            gap.seconds = gapTime;
            yield return gap;
        }
    }
}
