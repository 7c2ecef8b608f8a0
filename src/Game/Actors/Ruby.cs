using Platform;

namespace BalloonGuard;

/// <summary>A ruby riding with its group until the shield collects it; gone below world y −20.</summary>
public class Ruby : MonoBehaviour
{
    protected override void Update()
    {
        if (transform.position.Y < Obstacle.BOTTOM_Y) Destroy(gameObject);
    }
}
