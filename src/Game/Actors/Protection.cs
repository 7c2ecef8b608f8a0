using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The round shield the player drags to knock obstacles away and collect rubies.</summary>
public class Protection : MonoBehaviour
{
    public Rigidbody2D? rb;

    protected override void Start() => rb = GetComponent<Rigidbody2D>();

    /// <summary>Stops the shield's motion and spin.</summary>
    public void RemoveVelocity()
    {
        if (rb == null) return;
        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 0;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.collider.CompareTag("Obstacle")) RemoveVelocity();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Ruby")) return;
        CurrencyController.CreditBalance(1);
        Destroy(other.gameObject);
    }
}
