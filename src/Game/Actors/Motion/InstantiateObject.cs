using System.Collections;
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Clones a template at its own place after a delay, once, a counted number of times or for as long as it lives.</summary>
public class InstantiateObject : MonoBehaviour
{
    public GameObject? gameObj;
    /// <summary>Clones become children of this object; otherwise they have no parent.</summary>
    public bool isChild = true;
    public float delayTime;
    public bool repeat;
    /// <summary>With <see cref="repeat"/>: never stop.</summary>
    public bool infinity = true;
    /// <summary>With <see cref="repeat"/> and not <see cref="infinity"/>: clones after the first.</summary>
    public int numRepeat;
    public float gapTime;

    protected override void Start()
    {
        if (repeat && gapTime == 0)
        {
            Log.Error("You must set gap time between each repeat.");
            return;
        }
        StartCoroutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        yield return new WaitForSeconds(delayTime);
        int count = 0;
        var gap = new WaitForSeconds(gapTime);
        while (true)
        {
            if (gameObj != null)
            {
                var clone = Instantiate(gameObj, transform.position, transform.angle, isChild ? transform : null);
                clone.transform.localScale = Vector3.One;
            }
            count += 1;
            if (!repeat) yield break;
            gap.seconds = gapTime;
            yield return gap;
            if (!infinity && count == numRepeat + 1) yield break;
        }
    }
}
