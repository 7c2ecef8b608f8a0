using Platform;

namespace BalloonGuard;

/// <summary>Blends a canvas scaler's width-or-height matching with the screen's width-to-height ratio, between two bounds.</summary>
public class CanvasHelper : MonoBehaviour
{
    public float minAspect = 0.5f, maxAspect = 0.75f;
    public float minMatch, maxMatch = 1f;
    public CanvasScaler? canvasScaler;

    protected override void Start() => canvasScaler = GetComponent<CanvasScaler>();

    protected override void Update()
    {
        if (canvasScaler == null || Screen.height <= 0) return;
        canvasScaler.matchWidthOrHeight = Match((float)Screen.width / Screen.height);
    }

    /// <summary>The matching weight for a width-to-height ratio.</summary>
    public float Match(float r)
    {
        if (r > maxAspect) return maxMatch;
        if (r < minAspect) return minMatch;
        return minMatch + (r - minAspect) / (maxAspect - minAspect) * (maxMatch - minMatch);
    }
}
