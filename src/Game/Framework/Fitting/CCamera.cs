using Platform;

namespace BalloonGuard;

/// <summary>
/// Fits the orthographic camera to the screen's shape within the design bounds: the smallest design area always shows,
/// at most the largest; it publishes the visible design area (half-extents in world units) and the whole screen in UI
/// units, and fits again whenever the screen's pixel size changes.
/// </summary>
public class CCamera : MonoBehaviour
{
    /// <summary>Turns a size in UI units into a half-extent in world units.</summary>
    public const float UiToHalfWorld = 200f;

    public bool landscape;
    public float minWidth = 720, minHeight = 1280;
    public float maxWidth = 720, maxHeight = 1560;
    public float virtualWidth, virtualHeight;
    public int screenWidth, screenHeight;
    public float aspect;
    public Camera? cam;
    public bool matchWidth;
    public float width, height;
    public float minAspect, maxAspect;
    /// <summary>Raised after every fit.</summary>
    public event Action? onScreenSizeChanged
    {
        add => fitListeners.Add(value);
        remove => fitListeners.Remove(value);
    }

    // Every fitted element of a scene listens: kept in a list with room, so that one shown for the first time in play
    // (a dialog's) joins without allocating.
    private readonly Listeners<Action> fitListeners = new(64);
    /// <summary>
    /// The design area's height over its width held while a run plays (0: it follows the screen). A window changed
    /// in a run shows more or less around the play field, but the field, the shield's box and every place on it stay
    /// as they were, so the run plays on as it would have (and its replay plays it the same on any window).
    /// </summary>
    [NonSerialized] public float pinnedAspect;

    /// <summary>The design area's height over its width now (portrait).</summary>
    public float CurrentDesignAspect => pinnedAspect > 0 ? pinnedAspect : Mathf.Clamp(aspect, minAspect, maxAspect);

    /// <summary>Holds the design area at <paramref name="designAspect"/> (0: the screen's again), fitting again when that changes it.</summary>
    public void PinDesign(float designAspect)
    {
        float before = CurrentDesignAspect;
        pinnedAspect = designAspect > 0 && float.IsFinite(designAspect) ? designAspect : 0;
        if (CurrentDesignAspect != before) Fit();
    }

    protected override void Awake() => Setup();

    /// <summary>Takes the camera, derives the aspect bounds from the design sizes and fits; a scene builder may call it early so that the scene is built for the fitted screen.</summary>
    public virtual void Setup()
    {
        cam = GetComponent<Camera>();
        matchWidth = minWidth == maxWidth;
        DesignAspect.Bounds(landscape, minWidth, minHeight, maxWidth, maxHeight, out minAspect, out maxAspect);
        Fit();
    }

    protected override void Update()
    {
        if (Screen.width != screenWidth || Screen.height != screenHeight) Fit();
    }

    public float GetWidth() => width;
    public float GetHeight() => height;

    /// <summary>Fits the camera to the current screen and tells the listeners.</summary>
    public void Fit()
    {
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        // A window of no size has no shape; the last fit stands until it gets one.
        if (screenWidth <= 0 || screenHeight <= 0) return;
        aspect = landscape ? (float)screenWidth / screenHeight : (float)screenHeight / screenWidth;
        float size = landscape ? FitLandscape() : FitPortrait();
        if (cam != null) cam.orthographicSize = size;
        virtualHeight = size * UiToHalfWorld;
        virtualWidth = landscape ? virtualHeight * aspect : virtualHeight / aspect;
        fitListeners.ForEach(static (listener, _) => listener(), 0);
    }

    private float FitPortrait()
    {
        float a = CurrentDesignAspect;
        if (matchWidth)
        {
            width = minWidth / UiToHalfWorld;
            height = a * width;
        }
        else
        {
            height = minHeight / UiToHalfWorld;
            width = height / a;
        }
        // Taller than the tallest design (or than the held one): the design width stays and more shows above and below.
        if (pinnedAspect <= 0) return aspect < maxAspect ? height : aspect * width;
        return aspect < a ? height : aspect * width;
    }

    private float FitLandscape()
    {
        float a = Mathf.Clamp(aspect, minAspect, maxAspect);
        if (matchWidth)
        {
            width = minWidth / UiToHalfWorld;
            height = width / a;
        }
        else
        {
            height = minHeight / UiToHalfWorld;
            width = a * height;
        }
        return aspect < minAspect ? width / aspect : height;
    }
}
