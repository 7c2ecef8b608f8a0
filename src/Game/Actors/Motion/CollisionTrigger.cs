/*
 * Forwards the engine's 2D trigger and collision messages to the delegates an owner assigned; a
 * contact whose delegate is null is dropped.
 */
using Platform;

namespace BalloonGuard;

/// <summary>Hands the contacts of its object to callbacks set by its owner.</summary>
public class CollisionTrigger : MonoBehaviour
{
    public Action<Collider2D>? onTriggerEnter, onTriggerExit;
    public Action<Collision2D>? onCollisionEnter, onCollisionExit;

    /// <summary>
    /// DontGoThroughThings also sends this message by name, when a fast body's step skipped over
    /// the trigger.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other) => onTriggerEnter?.Invoke(other);
    protected override void OnTriggerExit2D(Collider2D other) => onTriggerExit?.Invoke(other);
    protected override void OnCollisionEnter2D(Collision2D collision) => onCollisionEnter?.Invoke(collision);
    protected override void OnCollisionExit2D(Collision2D collision) => onCollisionExit?.Invoke(collision);
}
