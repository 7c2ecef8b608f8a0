using Platform;

namespace BalloonGuard;

/// <summary>The round shield the player drags to knock obstacles away and collect rubies.</summary>
public class Protection : MonoBehaviour
{
    /// <summary>Stops the shield's motion and spin.</summary>
    public void RemoveVelocity()
    {
        // The shield moves only by its drag until it has a physics body; there is no velocity to clear yet.
    }
}
