using Platform;

namespace BalloonGuard.Desktop;

/// <summary>Runs an image's fill amount from empty to full over and over.</summary>
public sealed class FillSweep : MonoBehaviour
{
    public Image? image;
    public float period = 4f;
    public float offset;

    protected override void Update()
    {
        if (image != null) image.fillAmount = Mathf.Repeat(Time.time / period + offset, 1f);
    }
}
