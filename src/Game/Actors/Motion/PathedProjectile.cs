/*
 * Steps toward the destination's current position each frame, so a moving target is followed, and
 * destroys its object on arrival; Initalize supplies target and speed.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Flies straight to a destination object at a speed and is destroyed on arrival.</summary>
public class PathedProjectile : MonoBehaviour
{
    public Transform? destination;
    /// <summary>Units per second.</summary>
    public float speed;

    public void Initalize(Transform destination, float speed)
    {
        this.destination = destination;
        this.speed = speed;
    }

    protected override void Update()
    {
        if (destination == null) return;
        var to = destination.position;
        transform.position = MoveTowards(transform.position, to, Time.deltaTime * speed);
        // The distance is squared, so arrival means within 0.01 units.
        if (Vector3.DistanceSquared(transform.position, to) <= 0.0001f) Destroy(gameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other) { }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        // Never overshoots: with 5 units left and a step of 2 it moves 2; with 1 left it lands
        // exactly.
        return length <= maxStep || length == 0 ? to : from + d / length * maxStep;
    }
}
