using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The root of an obstacle group placed on a level's first panel; it scrolls down with the panels and is removed, with
/// whatever is still under it (its rubies), below world y −20. Its obstacles leave it at their start step.
/// </summary>
public class GroupObstacle : MonoBehaviour
{
    /// <summary>Scroll speed while playing, in world units per second (the panels' 200 UI units).</summary>
    public const float SPEED = 2f;
    /// <summary>Below this world height the group is gone for good.</summary>
    public const float BOTTOM_Y = -20f;

    protected override void Update()
    {
        if (MainController.IsPlaying()) transform.localPosition -= new Vector3(0, SPEED * Time.deltaTime, 0);
        if (transform.position.Y < BOTTOM_Y) Destroy(gameObject);
    }
}
