/*
 * Start derives the aspect bounds once, and Update clamps the screen's aspect to them each frame.
 * One side keeps its design minimum and the other follows from the clamped aspect. Past one bound
 * the fixed side shrinks too, so the rectangle still fits the screen.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Keeps a rectangle within design bounds the way the camera fitter does, recomputed from the screen's shape every frame.</summary>
public class LimitRectSize : MonoBehaviour
{
    public bool landscape;
    /// <summary>0 fixes the width and lets the height follow; any other value the opposite.</summary>
    public int matchWidthHeight;
    public float minWidth = 720, minHeight = 1280, maxWidth = 720, maxHeight = 1560;
    public float aspect, minAspect, maxAspect;
    public bool matchWidth;
    public float width, height;
    public RectTransform? rectTransform;

    protected override void Start()
    {
        matchWidth = matchWidthHeight == 0;
        rectTransform = transform as RectTransform;
        // Computed only here, so changing landscape or the design sizes later leaves these bounds
        // stale.
        DesignAspect.Bounds(landscape, minWidth, minHeight, maxWidth, maxHeight, out minAspect, out maxAspect);
    }

    protected override void Update()
    {
        if (Screen.width <= 0 || Screen.height <= 0) return;
        aspect = landscape ? (float)Screen.width / Screen.height : (float)Screen.height / Screen.width;
        float a = Mathf.Clamp(aspect, minAspect, maxAspect);
        float w, h;
        if (!landscape && matchWidth)
        {
            // With the defaults, a 900x1200 screen has aspect 1.333, below 1.778, so w drops to
            // 540 and h becomes 960, the full screen height at 720 units wide.
            w = aspect < minAspect ? aspect * minWidth / minAspect : minWidth;
            h = a * w;
        }
        else if (!landscape)
        {
            h = aspect > maxAspect ? maxAspect * minHeight / aspect : minHeight;
            w = h / a;
        }
        else if (matchWidth)
        {
            w = aspect > maxAspect ? maxAspect * minWidth / aspect : minWidth;
            h = w / a;
        }
        else
        {
            h = aspect < minAspect ? aspect * minHeight / minAspect : minHeight;
            w = a * h;
        }
        width = w;
        height = h;
        if (rectTransform != null && rectTransform.sizeDelta != new Vector2(w, h)) rectTransform.sizeDelta = new Vector2(w, h);
    }
}
