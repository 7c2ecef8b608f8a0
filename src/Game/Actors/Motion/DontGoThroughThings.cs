using System.Collections;
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Keeps a fast body from passing through thin colliders: when a physics step carried it farther than its smallest
/// half-extent, a ray along that step finds what it skipped; a solid collider puts the body back just before it, a
/// trigger is told it was entered.
/// </summary>
public class DontGoThroughThings : MonoBehaviour
{
    /// <summary>Layers the ray sees (all by default).</summary>
    public int layerMask = -1;
    /// <summary>Share of the smallest extent that may sink into what was hit.</summary>
    public float skinWidth = 0.1f;
    public float minimumExtent;
    public float partialExtent;
    public float sqrMinimumExtent;
    public Vector3 previousPosition;
    public Rigidbody2D? myRigidbody;
    public Collider2D? myCollider;

    private static readonly WaitForFixedUpdate AfterStep = new();
    // The body's own shapes lie on the ray's far end; they are skipped, so a few slots are enough.
    private readonly RaycastHit2D[] hits = new RaycastHit2D[8];
    private bool ready;

    protected override void Start()
    {
        myRigidbody = GetComponent<Rigidbody2D>();
        myCollider = GetComponent<Collider2D>();
        if (myRigidbody == null || myCollider == null)
        {
            Log.Error($"DontGoThroughThings on {name} needs a 2D body and a 2D collider");
            return;
        }
        previousPosition = Flat(myRigidbody.position);
        // A flat collider has no depth: only its x and y half-extents make the smallest extent.
        var extents = myCollider.bounds.extents;
        minimumExtent = MathF.Min(extents.X, extents.Y);
        partialExtent = minimumExtent * (1f - skinWidth);
        sqrMinimumExtent = minimumExtent * minimumExtent;
        ready = true;
        StartCoroutine(GuardEveryStep());
    }

    protected override void OnEnable()
    {
        // Routines end when the component is switched off; a guard switched on again starts from where the body is.
        if (!ready) return;
        previousPosition = Flat(myRigidbody!.position);
        StartCoroutine(GuardEveryStep());
    }

    // The check runs right after each physics step, so a body that skipped a wall is back before anything sees it.
    private IEnumerator GuardEveryStep()
    {
        while (true)
        {
            yield return AfterStep;
            CheckStep();
        }
    }

    private void CheckStep()
    {
        var body = myRigidbody!;
        var step = Flat(body.position) - previousPosition;
        float sqr = step.LengthSquared();
        if (sqr > sqrMinimumExtent)
        {
            float length = MathF.Sqrt(sqr);
            var direction = new Vector2(step.X, step.Y);
            if (FirstOther(new Vector2(previousPosition.X, previousPosition.Y), direction, length, out var hit))
            {
                if (hit.collider!.isTrigger) Messages.Send(hit.collider.gameObject, "OnTriggerEnter2D", myCollider);
                else body.position = hit.point - direction / length * partialExtent;
            }
        }
        previousPosition = Flat(body.position);
    }

    /// <summary>The nearest collider along the ray that is not one of this body's own.</summary>
    private bool FirstOther(Vector2 from, Vector2 direction, float length, out RaycastHit2D hit)
    {
        int n = Physics2D.RaycastNonAlloc(from, direction, hits, length, layerMask);
        hit = default;
        for (int i = 0; i < n && hit.collider == null; i++)
        {
            var c = hits[i].collider;
            if (c != null && c.attachedRigidbody != myRigidbody) hit = hits[i];
        }
        Array.Clear(hits, 0, n);
        return hit.collider != null;
    }

    private static Vector3 Flat(Vector2 p) => new(p.X, p.Y, 0);
}
