using Platform;

namespace BalloonGuard;

/// <summary>The full-screen flash played when the balloon is hit: the trigger "show" lights it up and it fades out.</summary>
public class FlashEffect : MonoBehaviour
{
    public Image image = null!;
    public float peakAlpha = 0.85f;
    public float fadeSeconds = 0.4f;
    [NonSerialized] public float remaining;

    /// <summary>Starts the flash for the trigger "show"; other names are ignored.</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger != "show") return;
        remaining = fadeSeconds;
        Apply();
    }

    protected override void Update()
    {
        if (remaining <= 0) return;
        remaining = MathF.Max(0, remaining - Time.deltaTime);
        Apply();
    }

    private void Apply() => image.color = image.color.WithAlpha(peakAlpha * Mathf.Clamp01(remaining / fadeSeconds));
}
