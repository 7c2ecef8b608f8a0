using Platform;

namespace BalloonGuard;

/// <summary>Shakes a button now and then to draw the eye: the animator's "shake" trigger, first after a delay, then at a steady rate.</summary>
public class ButtonShake : MonoBehaviour
{
    public const string ShakeTrigger = "shake";

    public Animator? anim;
    public bool shakeOnStart = true;
    public float repeatRateSeconds = 1f;
    public float inTimeSeconds;

    protected override void Start()
    {
        if (shakeOnStart) StartCoroutine(Shaking());
    }

    private System.Collections.IEnumerator Shaking()
    {
        yield return new WaitForSeconds(inTimeSeconds);
        // A rate of 0 would shake every frame; one frame apart is the fastest it goes.
        var every = new WaitForSeconds(repeatRateSeconds);
        while (true)
        {
            DoShake();
            if (repeatRateSeconds > 0) yield return every;
            else yield return null;
        }
    }

    public void DoShake()
    {
        if (anim != null) anim.SetTrigger(ShakeTrigger);
    }
}
