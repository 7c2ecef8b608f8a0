using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Flies in a straight line once told to move, and tells its owner when it has left the screen; it never destroys
/// itself, so the owner can return it to a pool.
/// </summary>
public class Projectile : MonoBehaviour
{
    public const int STAND = 0, MOVE = 1;

    public float speed;
    public Action<Projectile>? onDestroy;
    public Vector3 direction;
    public int state = STAND;

    public void Move() => state = MOVE;

    protected override void Update()
    {
        if (state == MOVE) transform.position += direction * (Time.deltaTime * speed);
        if (CUtils.IsOutOfScreen(transform.position, 0.5f)) DoDestroy();
    }

    /// <summary>Hands the projectile to its owner's handler; without one nothing happens.</summary>
    public void DoDestroy() => onDestroy?.Invoke(this);
}
