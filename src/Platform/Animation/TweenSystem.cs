using System.Numerics;
using System.Reflection;

namespace Platform;

/// <summary>Advances the value animations of one engine in the frame's update phase; finished and stopped ones go back to a pool.</summary>
internal sealed class TweenSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<TweenData> running = new();
    private readonly Stack<TweenData> pool = new();

    public int Order => 10;

    private TweenSystem(Engine engine) => this.engine = engine;

    public static TweenSystem Ensure(Engine engine)
    {
        var s = engine.GetSystem<TweenSystem>();
        if (s != null) return s;
        s = new TweenSystem(engine);
        engine.AddSystem(s);
        EventSystem.Ensure(engine);
        return s;
    }

    public int RunningCount { get { int n = 0; foreach (var t in running) if (t.active) n++; return n; } }

    public TweenData Create(GameObject target, TweenKind kind)
    {
        if (kind != TweenKind.Value) StopKind(target, kind);
        var t = pool.Count > 0 ? pool.Pop() : new TweenData();
        t.Reset();
        t.active = true;
        t.kind = kind;
        t.target = target;
        t.createdFrame = engine.Time.frameCount;
        running.Add(t);
        return t;
    }

    public static void Deactivate(TweenData t)
    {
        if (!t.active) return;
        t.active = false;
        t.version++;
    }

    /// <summary>Stops every animation of the object (of one kind, or all).</summary>
    public void Stop(GameObject target, TweenKind? kind = null)
    {
        foreach (var t in running)
            if (t.active && ReferenceEquals(t.target, target) && (kind == null || t.kind == kind)) Deactivate(t);
    }

    private void StopKind(GameObject target, TweenKind kind) => Stop(target, kind);

    public void StopAll() { foreach (var t in running) Deactivate(t); }

    public int Count(GameObject target)
    {
        int n = 0;
        foreach (var t in running) if (t.active && ReferenceEquals(t.target, target)) n++;
        return n;
    }

    public void Update(Engine e)
    {
        Compact();
        int frame = e.Time.frameCount;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            if (!t.active) continue;
            if (t.target is null || t.target.IsDestroyed) { Deactivate(t); continue; }
            if (t.createdFrame == frame || !t.target.activeInHierarchy) continue;
            Advance(t, t.ignoreTimeScale ? e.Time.unscaledDeltaTime : e.Time.deltaTime);
        }
        Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.active) running[w++] = t;
            else { t.Reset(); pool.Push(t); }
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    private static void Advance(TweenData t, float dt)
    {
        if (!t.started)
        {
            if (t.delay > 0)
            {
                t.delay -= dt;
                if (t.delay > 0) return;
                dt = -t.delay;
                t.delay = 0;
            }
            Begin(t);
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

    private static void Begin(TweenData t)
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
                t.points.Insert(0, from);
                t.lengths.Clear();
                float sum = 0;
                t.lengths.Add(0);
                for (int i = 1; i < t.points.Count; i++)
                {
                    sum += Distance(t.points[i - 1], t.points[i], t.kind == TweenKind.Move);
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
        if (t.bySpeed) t.duration = t.speed > 0 ? distance / t.speed : 0;
    }

    // In two-dimensional mode distances (and so times at a speed) are measured in the x-y plane.
    private static float Distance(Vector3 a, Vector3 b, bool move)
        => move && Tween.dimensionMode == 0 ? Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) : Vector3.Distance(a, b);

    private static void Apply(TweenData t, float progress)
    {
        float q = t.reversed ? 1 - progress : progress;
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
        if (total <= 0) return f >= 1 ? pts[^1] : pts[0];
        float d = f * total;
        int seg = 1;
        while (seg < pts.Count - 1 && t.lengths[seg] < d) seg++;
        float a = t.lengths[seg - 1], b = t.lengths[seg];
        float k = b > a ? (d - a) / (b - a) : 1;
        return Vector3.Lerp(pts[seg - 1], pts[seg], k);
    }

    private static void EndRun(TweenData t)
    {
        var name = t.completeName;
        var argument = t.completeArgument;
        var receiver = t.completeTarget ?? t.target;
        var action = t.completeAction;
        switch (t.loop)
        {
            case LoopType.loop:
                t.elapsed = t.duration > 0 ? MathF.Min(t.elapsed - t.duration, t.duration) : 0;
                if (t.elapsed < 0) t.elapsed = 0;
                break;
            case LoopType.pingPong:
                t.reversed = !t.reversed;
                t.elapsed = t.duration > 0 ? MathF.Min(t.elapsed - t.duration, t.duration) : 0;
                if (t.elapsed < 0) t.elapsed = 0;
                break;
            default:
                Deactivate(t);
                break;
        }
        if (action != null)
        {
            try { action(); }
            catch (Exception ex) { Log.Exception(ex, receiver); }
        }
        if (name != null && receiver is { IsDestroyed: false })
        {
            try { Messages.Send(receiver, name, argument); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, receiver); }
            catch (Exception ex) { Log.Exception(ex, receiver); }
        }
    }
}
