using Platform;

namespace BalloonGuard;

/// <summary>Turns its object about its own z axis every frame.</summary>
public class CRotate : MonoBehaviour
{
    /// <summary>Degrees per second, counter-clockwise for a positive value.</summary>
    public float speed;

    protected override void Update() => transform.Rotate(Time.deltaTime * speed);
}
