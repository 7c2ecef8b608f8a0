using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The figure dropped from a burst balloon: it hops up, tumbles down under gravity and is gone off the screen.</summary>
public class FallingFigure : MonoBehaviour
{
    public Vector2 velocity = new(0.6f, 3.5f);
    public float gravity = -9.81f;
    /// <summary>Degrees per second.</summary>
    public float spin = -120f;
    public float bottomY = -20f;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        velocity.Y += gravity * dt;
        transform.position += new Vector3(velocity * dt, 0);
        transform.localAngle += spin * dt;
        if (transform.position.Y < bottomY) Destroy(gameObject);
    }
}
