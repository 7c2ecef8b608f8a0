namespace BalloonGuard;

/// <summary>How a paged scroller scales the page in focus.</summary>
[Serializable]
public class ScaleItem
{
    public bool enabled;
    public float scaleNormal = 1f;
    public float scaleTo = 1.2f;
    /// <summary>Seconds the animated scale change takes.</summary>
    public float time = 0.3f;
}
