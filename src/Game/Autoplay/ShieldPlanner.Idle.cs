/*
 * Picks the shield's goal once Plan has found no threat: TryRuby is asked first, and GuardSpot
 * answers when it returns false. Both reject goals by predicted obstacle positions, TryRuby along
 * the way there through PathClear, GuardSpot for a shield standing still through SpotClear.
 * Nothing is kept between calls.
 */
using System.Numerics;

namespace BalloonGuard;

// With nothing on its way to the balloon: a ruby within reach, else a guard spot.
internal sealed partial class ShieldPlanner
{
    private static bool TryRuby(FieldScan scan, in FieldView view, out Vector2 spot)
    {
        spot = default;
        float best = float.PositiveInfinity;
        float floor = view.AboveBalloon(0.3f);
        for (int i = 0; i < scan.RubyCount; i++)
        {
            ref var r = ref scan.Ruby(i);
            // The ruby moves meanwhile, so this time is a first guess, refined once: at speed 10 a
            // ruby 5 away gives 0.5 s, then the distance to At(0.5) sets the final t.
            float t = Vector2.Distance(view.aim, r.position) / view.speed;
            var p = r.At(t);
            t = Vector2.Distance(view.aim, p) / view.speed;
            p = r.At(t);
            // Rubies high above the balloon take the shield too far from it: a fast faller would get past.
            if (t > 1.2f || p.Y < floor || p.Y > view.balloon.Y + RubyReach || !view.Inside(p) || !PathClear(scan, view, view.aim, p, t)) continue;
            if (t < best) { best = t; spot = p; }
        }
        return best < float.PositiveInfinity;
    }

    private static Vector2 GuardSpot(FieldScan scan, in FieldView view)
    {
        float baseY = view.AboveBalloon(0);
        for (int k = 0; k < GuardOffsets.Length; k++)
        {
            var p = view.Clamp(new Vector2(view.balloon.X + GuardOffsets[k].X, baseY + GuardOffsets[k].Y));
            if (SpotClear(scan, view, p, 0.9f)) return p;
        }
        // Every offset was refused; this spot is returned without a clearance test.
        return view.Clamp(new Vector2(view.balloon.X, baseY + 0.6f));
    }

    /// <summary>
    /// Order is preference: the first clear entry wins.
    /// </summary>
    private static readonly Vector2[] GuardOffsets =
    {
        new(0, 1.6f), new(-0.9f, 1.4f), new(0.9f, 1.4f), new(0, 0.8f), new(-1.6f, 1.0f), new(1.6f, 1.0f), new(0, 2.6f),
    };

    private static bool SpotClear(FieldScan scan, in FieldView view, Vector2 p, float within)
    {
        float room = view.shieldRadius + 0.15f;
        for (int i = 0; i < scan.ObstacleCount; i++)
        {
            ref var o = ref scan.Obstacle(i);
            for (float t = 0; t <= within; t += 0.1f)
                if (o.Distance(o.At(t), p) < room) return false;
        }
        return true;
    }

    private static bool PathClear(FieldScan scan, in FieldView view, Vector2 from, Vector2 to, float duration)
    {
        float room = view.shieldRadius + 0.1f;
        // Starts at 1, so an obstacle already touching the shield's present place does not by
        // itself rule out leaving. A 1.2 s trip is sampled every 0.15 s.
        for (int s = 1; s <= 8; s++)
        {
            float f = s / 8f, t = duration * f;
            var p = Vector2.Lerp(from, to, f);
            for (int i = 0; i < scan.ObstacleCount; i++)
            {
                ref var o = ref scan.Obstacle(i);
                if (o.Distance(o.At(t), p) < room) return false;
            }
        }
        return true;
    }
}
