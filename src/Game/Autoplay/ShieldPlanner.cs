using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Decides where the shield should go this frame: beside the obstacle that will reach the balloon first, then
/// through it outward to knock it aside; otherwise to a ruby it can reach on a clear path; otherwise back to a guard
/// spot above the balloon that nothing is about to fall on.
/// </summary>
internal sealed partial class ShieldPlanner : IShieldPlan
{
    /// <summary>How far ahead obstacles are judged, in seconds.</summary>
    public float Horizon = 2.6f;
    /// <summary>Extra room kept around the balloon when judging a threat.</summary>
    public float Margin = 0.2f;
    /// <summary>Room between shield and obstacle while the shield lines up beside it.</summary>
    public float Gap = 0.12f;
    /// <summary>How far past the obstacle's far edge the strike aims.</summary>
    public float Follow = 1.4f;
    /// <summary>Goes round below an obstacle rather than through it to reach the side it pushes from.</summary>
    public bool GoesAround = true;

    private const float SampleStep = 1f / 30f;
    /// <summary>Highest a ruby may be above the balloon for the shield to go for it.</summary>
    private const float RubyReach = 5f;

    private GameObject? target;
    private int side;
    private bool striking;

    /// <summary>What the planner chose last, for watching and tests.</summary>
    public AutoPilotIntent Intent { get; private set; }

    public void Reset()
    {
        target = null;
        striking = false;
        Intent = AutoPilotIntent.Guard;
    }

    public Vector2 Plan(FieldScan scan, in FieldView view, float now)
    {
        // A target that is gone is forgotten at once: its object may come back later as another obstacle.
        if (!target) target = null;
        int threat = MostUrgent(scan, view, out float hitTime);
        if (threat >= 0) return Defend(ref scan.Obstacle(threat), view, hitTime);
        target = null;
        striking = false;
        if (TryRuby(scan, view, out var ruby)) { Intent = AutoPilotIntent.Ruby; return ruby; }
        Intent = AutoPilotIntent.Guard;
        return GuardSpot(scan, view);
    }

    /// <summary>The obstacle that will reach the balloon first (−1 for none), keeping to <paramref name="current"/> unless another is clearly sooner.</summary>
    internal int MostUrgent(FieldScan scan, in FieldView view, out float best, GameObject? current = null)
    {
        best = float.PositiveInfinity;
        int found = -1;
        float reach = view.balloonRadius + Margin;
        current ??= target;
        for (int i = 0; i < scan.ObstacleCount; i++)
        {
            float t = FirstContact(scan.Obstacle(i), view.balloon, reach, Horizon);
            // Stay with the obstacle being dealt with unless another one is clearly sooner.
            if (scan.Obstacle(i).obj == current && !float.IsInfinity(t)) t -= 0.25f;
            if (t < best) { best = t; found = i; }
        }
        return found;
    }

    /// <summary>First time within the horizon at which the track comes within <paramref name="reach"/> of the point.</summary>
    internal static float FirstContact(in FieldTrack o, Vector2 point, float reach, float horizon)
    {
        if (NeverWithin(o, point, reach, horizon)) return float.PositiveInfinity;
        for (float t = 0; t <= horizon; t += SampleStep)
        {
            var c = o.At(t);
            // Below the point and still going down: it has passed.
            if (c.Y + o.half.Y < point.Y - reach && o.velocity.Y + o.acceleration.Y * t <= 0) return float.PositiveInfinity;
            if (o.Distance(c, point) < reach) return t;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// True when the track's box stays clearly farther than <paramref name="reach"/> from the point over the whole horizon,
    /// so that no sample of <see cref="FirstContact"/> could come within it: the box's centre keeps, on each axis, to the
    /// range its path covers between now and the horizon. Most obstacles on the field are far from the balloon; this
    /// spares their samples and gives the same answer.
    /// </summary>
    private static bool NeverWithin(in FieldTrack o, Vector2 point, float reach, float horizon)
    {
        float dx = MathF.Max(0, OutsidePath(o.position.X, o.velocity.X, o.acceleration.X, horizon, point.X) - o.half.X);
        float dy = MathF.Max(0, OutsidePath(o.position.Y, o.velocity.Y, o.acceleration.Y, horizon, point.Y) - o.half.Y);
        // A margin far above the samples' rounding; an unusable value (not finite) leaves the samples to decide.
        float clear = reach + 0.01f;
        float gap = dx * dx + dy * dy;
        return float.IsFinite(gap) && gap >= clear * clear;
    }

    // How far a value lies outside the range p + v t + a t² / 2 covers for t from 0 to the horizon.
    private static float OutsidePath(float p, float v, float a, float horizon, float at)
    {
        float end = p + v * horizon + a * (0.5f * horizon * horizon);
        float lo = MathF.Min(p, end), hi = MathF.Max(p, end);
        if (a != 0)
        {
            float turn = -v / a;
            if (turn > 0 && turn < horizon)
            {
                float peak = p + v * turn + a * (0.5f * turn * turn);
                lo = MathF.Min(lo, peak);
                hi = MathF.Max(hi, peak);
            }
        }
        return at < lo ? lo - at : at > hi ? at - hi : 0;
    }

    /// <summary>Beside the obstacle on the balloon's side, then through it outward.</summary>
    internal Vector2 Defend(ref FieldTrack o, in FieldView view, float hitTime)
    {
        if (o.obj != target)
        {
            target = o.obj;
            striking = false;
            side = ChooseSide(o, view);
        }
        var now = o.position;
        float beside = o.half.X + view.shieldRadius + Gap;
        if (!striking)
        {
            var spot = now + new Vector2(-side * beside, 0);
            if (Vector2.Distance(view.shield, spot) < 0.25f || hitTime < 0.15f) striking = true;
        }
        if (striking)
        {
            // Past its far edge already: the push is done; line up again if it still threatens.
            if ((view.shield.X - now.X) * side > o.half.X + view.shieldRadius) striking = false;
            else
            {
                Intent = AutoPilotIntent.Strike;
                return view.Clamp(now + new Vector2(side * (o.half.X + Follow), 0.15f));
            }
        }
        Intent = AutoPilotIntent.LineUp;
        // The earliest moment at which the shield can be beside it; aim at where it will be then.
        for (float t = 0; t < hitTime; t += SampleStep)
        {
            var spot = view.Clamp(o.At(t) + new Vector2(-side * beside, 0));
            if (Vector2.Distance(view.aim, spot) <= view.speed * t) return Around(o, view, spot);
        }
        return Around(o, view, view.Clamp(o.At(hitTime * 0.5f) + new Vector2(-side * beside, 0)));
    }

    // The shield must not reach its spot through the obstacle itself (that would push it at the balloon): go below first.
    private Vector2 Around(in FieldTrack o, in FieldView view, Vector2 spot)
    {
        if (!GoesAround) return spot;
        var a = view.aim;
        bool farSide = (a.X - o.position.X) * side > 0 && (spot.X - o.position.X) * side < 0;
        float bottom = o.position.Y - o.half.Y - view.shieldRadius - Gap;
        if (farSide && a.Y > bottom) return view.Clamp(new Vector2(a.X, bottom - 0.1f));
        return spot;
    }

    private static int ChooseSide(in FieldTrack o, in FieldView view)
    {
        if (o.loose && MathF.Abs(o.velocity.X) > 0.6f) return MathF.Sign(o.velocity.X);
        float dx = o.position.X - view.balloon.X;
        if (MathF.Abs(dx) > 0.05f) return MathF.Sign(dx);
        // Straight above: push it towards the wider side of the box.
        return o.position.X <= 0 ? 1 : -1;
    }
}
