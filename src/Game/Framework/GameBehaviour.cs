using Platform;

namespace BalloonGuard;

/// <summary>A script base with small object helpers.</summary>
public class GameBehaviour : MonoBehaviour
{
    /// <summary>Destroys the transform's object when there is one.</summary>
    public void DestroyIfExist(Transform? target)
    {
        if (target != null) Destroy(target.gameObject);
    }
}
