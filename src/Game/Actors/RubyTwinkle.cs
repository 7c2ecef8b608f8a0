using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Makes a ruby sparkle: a small star on the gem flares up and fades every so often, each ruby on its own beat.</summary>
public class RubyTwinkle : MonoBehaviour
{
    public SpriteRenderer sparkle = null!;
    /// <summary>Seconds between flares.</summary>
    public float period = 1.7f;
    /// <summary>Share of the period the flare lasts.</summary>
    public float flare = 0.35f;
    public float size = 1f;
    [NonSerialized] public float phase;

    /// <summary>Gives a ruby object (a template or a live one) its twinkle: a child star and this component.</summary>
    public static RubyTwinkle Attach(GameObject ruby)
    {
        var star = GameObject.CreateChild("Sparkle", ruby.transform);
        star.transform.localPosition = new Vector3(-0.07f, 0.08f, 0);
        star.transform.localScale = Vector3.Zero;
        var look = star.AddComponent<SpriteRenderer>();
        look.sprite = ObstacleArt.Sparkle;
        look.sortingOrder = 3;
        var twinkle = ruby.AddComponent<RubyTwinkle>();
        twinkle.sparkle = look;
        return twinkle;
    }

    // Clones of one template start together; where a ruby stands decides its beat.
    protected override void Start()
    {
        var p = transform.position;
        phase = Mathf.Repeat(p.X * 0.37f + p.Y * 0.61f, 1f) * period;
    }

    protected override void Update()
    {
        float t = Mathf.Repeat(Time.time + phase, period) / period;
        float k = t < flare ? MathF.Sin(MathF.PI * t / flare) : 0f;
        var st = sparkle.transform;
        st.localScale = new Vector3(k * size, k * size, 1);
        st.localAngle = t * 90f;
        sparkle.color = new Color(1, 1, 1, k);
    }
}
