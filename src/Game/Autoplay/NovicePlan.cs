using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// A first-time player: looks at one threat at a time, the one that will reach the balloon first, and reacts to a new
/// one only after a human's reaction time; lines the shield up beside it and pushes it outward as the expert does, but
/// aims with an error drawn for each reaction and never plans a way round the obstacle. With nothing coming it goes
/// back to one spot above the balloon and ignores the rubies. The hand's speed is the autoplay's shield speed.
/// </summary>
internal sealed class NovicePlan : IShieldPlan
{
    /// <summary>Seconds between a new threat showing and the hand starting to deal with it.</summary>
    public const float ReactionMin = 0.25f, ReactionMax = 0.40f;
    /// <summary>Standard deviation of the aim's error, in world units, across and along.</summary>
    public const float AimErrorX = 0.3f, AimErrorY = 0.2f;
    /// <summary>Where the hand rests with nothing to do: this far above the top of the balloon.</summary>
    public const float RestHeight = 1.6f;

    private readonly ShieldPlanner hand = new() { Horizon = 2.2f, GoesAround = false };
    private HandRandom random;
    /// <summary>The threat the hand deals with; null while it rests above the balloon.</summary>
    private GameObject? dealing;
    /// <summary>A change seen but not yet acted on: the new threat (or null: nothing left) and when the hand moves.</summary>
    private bool pending;
    private GameObject? noticed;
    private float reactAt;
    private Vector2 error;

    public NovicePlan(int seed) => random = new HandRandom(seed);

    public AutoPilotIntent Intent { get; private set; }

    public void Reset()
    {
        hand.Reset();
        dealing = null;
        pending = false;
        noticed = null;
        Intent = AutoPilotIntent.Guard;
    }

    public Vector2 Plan(FieldScan scan, in FieldView view, float now)
    {
        if (!dealing) dealing = null;
        int seen = hand.MostUrgent(scan, view, out _, dealing);
        var sees = seen >= 0 ? scan.Obstacle(seen).obj : null;
        if (sees == dealing) pending = false;
        else
        {
            if (!pending || sees != noticed)
            {
                pending = true;
                noticed = sees;
                reactAt = now + random.Range(ReactionMin, ReactionMax);
            }
            if (now >= reactAt)
            {
                dealing = sees;
                pending = false;
                error = new Vector2(random.Gaussian() * AimErrorX, random.Gaussian() * AimErrorY);
                hand.Reset();
            }
        }

        int track = Find(scan, dealing);
        if (track >= 0)
        {
            ref var o = ref scan.Obstacle(track);
            float hit = ShieldPlanner.FirstContact(o, view.balloon, view.balloonRadius + hand.Margin, hand.Horizon);
            var spot = hand.Defend(ref o, view, float.IsInfinity(hit) ? hand.Horizon : hit);
            Intent = hand.Intent;
            return view.Clamp(spot + error);
        }
        Intent = AutoPilotIntent.Guard;
        return view.Clamp(new Vector2(view.balloon.X, view.AboveBalloon(RestHeight)) + error);
    }

    private static int Find(FieldScan scan, GameObject? obj)
    {
        if (obj == null) return -1;
        for (int i = 0; i < scan.ObstacleCount; i++) if (scan.Obstacle(i).obj == obj) return i;
        return -1;
    }
}
