/*
 * Writing Current stores the value and runs Refresh, which sets the bar's width and lights stars.
 * Start has to come first: it measures the full width, sizes reachTargets to match targetsPercent
 * and puts current back to 0.
 */
using Platform;

namespace BalloonGuard;

/// <summary>A progress bar whose width follows the progress, lighting a star for each target share reached (reached stars stay lit).</summary>
public class CProgress : MonoBehaviour
{
    public float[] targetsPercent = Array.Empty<float>();
    public float maxProgress = 1000;
    public GameObject[] stars = Array.Empty<GameObject>();
    public bool[] reachTargets = Array.Empty<bool>();
    public RectTransform? rectransform;
    public float maxWidth;
    public float current;

    protected override void Start()
    {
        rectransform = transform as RectTransform;
        // Measured before Refresh first narrows the bar; a later reading would take the narrowed
        // width as full.
        maxWidth = rectransform != null ? rectransform.rect.width : 0;
        reachTargets = new bool[targetsPercent.Length];
        current = 0;
        Refresh();
    }

    public float Current
    {
        get => current;
        set
        {
            current = value;
            Refresh();
        }
    }

    public int GetReachedTarget()
    {
        int n = 0;
        foreach (bool reached in reachTargets) if (reached) n++;
        return n;
    }

    private void Refresh()
    {
        if (maxProgress == 0) return;
        float p = Mathf.Clamp01(current / maxProgress);
        if (rectransform != null) rectransform.SetSizeWithCurrentAnchors(Axis.Horizontal, p * maxWidth);
        for (int i = 0; i < targetsPercent.Length && i < reachTargets.Length; i++)
        {
            // With maxProgress 1000, a current of 500 gives p = 0.5: targets 0.3 and 0.5 are
            // marked, 0.8 waits. Dropping to 200 unmarks none.
            if (reachTargets[i] || p < targetsPercent[i]) continue;
            if (i < stars.Length && stars[i] != null) stars[i].SetActive(true);
            reachTargets[i] = true;
        }
    }
}
