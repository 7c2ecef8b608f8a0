/*
 * Steps one animation per call from TweenSystem.Update, keeping its whole state in the TweenData.
 * Advance first uses up the delay, then has Begin fix the start value and duration once, and from
 * then on turns elapsed time into progress that Apply eases and writes to the target. When the
 * duration is reached, Apply writes the end value before EndRun loops or deactivates the animation
 * and calls the completion handlers. Exceptions from callbacks are logged, so the remaining
 * animations still advance.
 */
using System.Numerics;
using System.Reflection;

namespace Platform;

/// <summary>Moves one value animation on by a time step: starts it after its delay, applies the eased value, ends or loops a run and makes the completion calls.</summary>
internal static class TweenStepper
{
    public static void Advance(TweenData t, float dt, bool flat)
    {
        if (!t.started)
        {
            if (t.delay > 0)
            {
                t.delay -= dt;
                if (t.delay > 0) return;
                // The overshoot of the delay counts as running time: a delay of 0.05 with a step
                // of 0.08 leaves 0.03 for the first run.
                dt = -t.delay;
                t.delay = 0;
            }
            Begin(t, flat);
        }
        t.elapsed += dt;
        // A small tolerance keeps summed frame times (0.5 s as 30 × 1/60) from needing an extra frame.
        if (t.duration <= 0 || t.elapsed >= t.duration - 1e-5f)
        {
            Apply(t, 1);
            EndRun(t);
        }
        else Apply(t, t.elapsed / t.duration);
    }

    private static void Begin(TweenData t, bool flat)
    {
        t.started = true;
        var tr = t.target.transform;
        float distance;
        switch (t.kind)
        {
            case TweenKind.Move:
            case TweenKind.Scale:
                var from = t.kind == TweenKind.Scale ? tr.localScale : t.isLocal ? tr.localPosition : tr.position;
                if (!t.isPath) { t.points.Clear(); t.points.Add(t.to); }
                // The start is read here, after the delay, and becomes point 0. Begin never runs
                // again for later loops, so they reuse it.
                t.points.Insert(0, from);
                t.lengths.Clear();
                float sum = 0;
                t.lengths.Add(0);
                for (int i = 1; i < t.points.Count; i++)
                {
                    sum += Distance(t.points[i - 1], t.points[i], t.kind == TweenKind.Move && flat);
                    t.lengths.Add(sum);
                }
                distance = sum;
                break;
            case TweenKind.Rotate:
                t.valueFrom = t.isLocal ? tr.localAngle : tr.angle;
                distance = MathF.Abs(t.valueTo - t.valueFrom);
                break;
            default:
                distance = MathF.Abs(t.valueTo - t.valueFrom);
                break;
        }
        // 10 units at speed 4 take 2.5 s; a speed of zero or less gives duration 0, which ends the
        // run in this same step.
        if (t.bySpeed) t.duration = t.speed > 0 ? distance / t.speed : 0;
    }

    // In two-dimensional mode distances (and so times at a speed) are measured in the x-y plane.
    private static float Distance(Vector3 a, Vector3 b, bool flat)
        => flat ? Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) : Vector3.Distance(a, b);

    private static void Apply(TweenData t, float progress)
    {
        float q = t.reversed ? 1 - progress : progress;
        // The ends are pinned to exactly 0 and 1, except that punch keeps its own curve's value at
        // 1.
        float e = q <= 0 ? 0 : q >= 1 && t.ease != EaseType.punch ? 1 : Easing.Evaluate(t.ease, q);
        var tr = t.target.transform;
        switch (t.kind)
        {
            case TweenKind.Move:
                var p = PointAt(t, e);
                if (t.isLocal) { if (tr.localPosition != p) tr.localPosition = p; }
                else if (tr.position != p) tr.position = p;
                break;
            case TweenKind.Scale:
                var s = PointAt(t, e);
                if (tr.localScale != s) tr.localScale = s;
                break;
            case TweenKind.Rotate:
                float a = t.valueFrom + (t.valueTo - t.valueFrom) * e;
                if (t.isLocal) tr.localAngle = a; else tr.angle = a;
                break;
            default:
                float v = t.valueFrom + (t.valueTo - t.valueFrom) * e;
                try { t.onUpdate?.Invoke(v); }
                catch (Exception ex) { Log.Exception(ex, t.target); }
                break;
        }
    }

    /// <summary>The point at a share of the way along the points (beyond 0..1 continues along the end segments, for overshooting eases).</summary>
    private static Vector3 PointAt(TweenData t, float f)
    {
        var pts = t.points;
        if (pts.Count == 1) return pts[0];
        float total = t.lengths[^1];
        // With no measurable length, such as a flat move along z only, the object waits at the
        // start and jumps at the end.
        if (total <= 0) return f >= 1 ? pts[^1] : pts[0];
        float d = f * total;
        // With lengths 0, 3, 10 and f = 0.5, d is 5, so segment 2 is chosen and k = 2/7.
        int seg = 1;
        while (seg < pts.Count - 1 && t.lengths[seg] < d) seg++;
        float a = t.lengths[seg - 1], b = t.lengths[seg];
        float k = b > a ? (d - a) / (b - a) : 1;
        return Vector3.Lerp(pts[seg - 1], pts[seg], k);
    }

    private static void EndRun(TweenData t)
    {
        // Copied first, so a callback that changes the handlers of a looping animation affects
        // only its next run.
        var name = t.completeName;
        var argument = t.completeArgument;
        var receiver = t.completeTarget ?? t.target;
        var action = t.completeAction;
        switch (t.loop)
        {
            case LoopType.loop:
                // Carries the overshoot into the next run, capped at one duration, so a long frame
                // ends at most one run per step.
                t.elapsed = t.duration > 0 ? MathF.Min(t.elapsed - t.duration, t.duration) : 0;
                // The end tolerance can finish a run slightly early, making the remainder
                // negative.
                if (t.elapsed < 0) t.elapsed = 0;
                break;
            case LoopType.pingPong:
                t.reversed = !t.reversed;
                t.elapsed = t.duration > 0 ? MathF.Min(t.elapsed - t.duration, t.duration) : 0;
                if (t.elapsed < 0) t.elapsed = 0;
                break;
            default:
                // Deactivated before the handlers run, so they already see it as stopped.
                TweenSystem.Deactivate(t);
                break;
        }
        if (action != null)
        {
            try { action(); }
            catch (Exception ex) { Log.Exception(ex, receiver); }
        }
        // Tested after the action, which may itself have destroyed the receiver.
        if (name != null && receiver is { IsDestroyed: false })
        {
            try { Messages.Send(receiver, name, argument); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, receiver); }
            catch (Exception ex) { Log.Exception(ex, receiver); }
        }
    }
}
