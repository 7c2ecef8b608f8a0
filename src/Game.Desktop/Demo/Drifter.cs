using System.Numerics;
using Platform;

namespace BalloonGuard.Desktop;

/// <summary>Sways its object from side to side around where it started, with a slight bob.</summary>
public sealed class Drifter : MonoBehaviour
{
    public float amplitude = 2f;
    public float speed = 0.6f;
    private Vector3 home;

    protected override void Start() => home = transform.localPosition;

    protected override void Update()
    {
        float t = Time.time * speed;
        transform.localPosition = home + new Vector3(MathF.Sin(t) * amplitude, MathF.Sin(t * 2.3f) * 0.15f, 0);
    }
}
