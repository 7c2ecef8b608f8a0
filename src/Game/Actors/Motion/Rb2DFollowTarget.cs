using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Moves its body to a target object's place at every physics step.</summary>
public class Rb2DFollowTarget : MonoBehaviour
{
    public Transform? target;
    public Rigidbody2D? rb;

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (target == null || rb == null) return;
        var p = target.position;
        rb.MovePosition(new Vector2(p.X, p.Y));
    }
}
