using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Circles a centre object every frame, counter-clockwise for a positive speed, at z 0.</summary>
public class MoveOnCircle : MonoBehaviour
{
    public float radius = 1f;
    /// <summary>Radians per second.</summary>
    public float speed = 1f;
    /// <summary>Radians.</summary>
    public float currentAngle;
    public Transform? center;

    protected override void Update()
    {
        if (center == null) return;
        currentAngle += Time.deltaTime * speed;
        var c = center.position;
        transform.position = new Vector3(c.X + MathF.Cos(currentAngle) * radius, c.Y + MathF.Sin(currentAngle) * radius, 0);
    }
}
