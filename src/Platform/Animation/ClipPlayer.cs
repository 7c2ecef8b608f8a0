/*
 * Plays one clip for one animator by posing the animated objects and calling the clip's events on
 * the animator's own object. The constructor looks up a target for each curve, and Sample does the
 * rest: it wraps or clamps state time into clip time, writes the curve values, then fires the
 * events passed. The animator calls Sample with entering set when it enters a state, and without
 * it on each update. Curves and targets are paired by index, so curve order must not change while
 * a player exists.
 */
using System.Reflection;

namespace Platform;

/// <summary>One animator's playback of one clip: the curves' targets found once, the pose applied at a time, the events passed between two times fired.</summary>
internal sealed class ClipPlayer
{
    /// <summary>
    /// A default value, with a null transform, marks a curve whose object was not found.
    /// </summary>
    private struct Target
    {
        public Transform? transform;
        public Graphic? graphic;
        public SpriteRenderer? sprite;
        public CanvasGroup? group;
    }

    public readonly AnimationClip clip;
    private readonly Animator owner;
    private readonly Target[] targets;
    /// <summary>
    /// Set on entry so that the next step includes its lower bound, which steps otherwise exclude.
    /// </summary>
    private bool startPending;

    /// <summary>True when every object the clip animates is found under the animator now.</summary>
    public static bool CanBind(Animator owner, AnimationClip clip)
    {
        // An empty path means the animator's own object. Rebind builds a player early only if this
        // passes, since targets are looked up just once, in the constructor.
        var curves = clip.curves;
        for (int i = 0; i < curves.Count; i++)
            if (!string.IsNullOrEmpty(curves[i].path) && owner.transform.Find(curves[i].path) == null) return false;
        return true;
    }

    public ClipPlayer(Animator owner, AnimationClip clip)
    {
        this.owner = owner;
        this.clip = clip;
        var curves = clip.curves;
        targets = new Target[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var path = curves[i].path;
            var t = string.IsNullOrEmpty(path) ? owner.transform : owner.transform.Find(path);
            // The slot stays empty rather than being removed, so later curves keep their index and
            // still play.
            if (t == null) { Log.Info($"Animator on '{owner.name}': clip '{clip.name}' animates a missing object '{path}'."); continue; }
            targets[i] = new Target
            {
                transform = t,
                graphic = t.gameObject.GetComponent<Graphic>(),
                sprite = t.gameObject.GetComponent<SpriteRenderer>(),
                group = t.gameObject.GetComponent<CanvasGroup>(),
            };
        }
    }

    /// <summary>Applies the pose at <paramref name="to"/> (state seconds) and fires the events passed since <paramref name="from"/>; entering a state fires nothing yet, its time-0 events fire with the next step.</summary>
    public void Sample(float from, float to, bool entering)
    {
        // Posing comes first, so event handlers see the objects at the new time.
        Apply(ClipTime(to));
        if (entering) { startPending = true; return; }
        // Read and cleared before firing, because a handler that re-enters this state through Play
        // sets it again.
        bool includeStart = startPending;
        startPending = false;
        if (to > from) FireEvents(from, to, includeStart);
    }

    /// <summary>
    /// With length 2, time 5 gives 1 when looping and 2 when not.
    /// </summary>
    private float ClipTime(float t)
    {
        float len = clip.length;
        if (len <= 0) return 0;
        if (clip.isLooping) return t - MathF.Floor(t / len) * len;
        return MathF.Min(t, len);
    }

    private void Apply(float t)
    {
        var curves = clip.curves;
        // Curves added after construction have no target and are passed over.
        for (int i = 0; i < curves.Count && i < targets.Length; i++)
        {
            ref var target = ref targets[i];
            var tr = target.transform;
            if (tr is null || tr.IsDestroyed) continue;
            float v = curves[i].curve.Evaluate(t);
            switch (curves[i].property)
            {
                case AnimatedProperty.ColorR: SetColor(ref target, 0, v); break;
                case AnimatedProperty.ColorG: SetColor(ref target, 1, v); break;
                case AnimatedProperty.ColorB: SetColor(ref target, 2, v); break;
                case AnimatedProperty.ColorA: SetColor(ref target, 3, v); break;
                case AnimatedProperty.GroupAlpha: if (target.group is { IsDestroyed: false } g) g.alpha = v; break;
                case AnimatedProperty.LocalScaleX: { var s = tr.localScale; if (s.X != v) tr.localScale = s with { X = v }; break; }
                case AnimatedProperty.LocalScaleY: { var s = tr.localScale; if (s.Y != v) tr.localScale = s with { Y = v }; break; }
                case AnimatedProperty.LocalScaleZ: { var s = tr.localScale; if (s.Z != v) tr.localScale = s with { Z = v }; break; }
                case AnimatedProperty.LocalPositionX: { var p = tr.localPosition; if (p.X != v) tr.localPosition = p with { X = v }; break; }
                case AnimatedProperty.LocalPositionY: { var p = tr.localPosition; if (p.Y != v) tr.localPosition = p with { Y = v }; break; }
                case AnimatedProperty.LocalPositionZ: { var p = tr.localPosition; if (p.Z != v) tr.localPosition = p with { Z = v }; break; }
                case AnimatedProperty.AnchoredPositionX: if (tr is RectTransform rx && rx.anchoredPosition.X != v) rx.anchoredPosition = rx.anchoredPosition with { X = v }; break;
                case AnimatedProperty.AnchoredPositionY: if (tr is RectTransform ry && ry.anchoredPosition.Y != v) ry.anchoredPosition = ry.anchoredPosition with { Y = v }; break;
                case AnimatedProperty.Rotation: if (tr.localAngle != v) tr.localAngle = v; break;
                // Exactly 0.5 counts as off.
                case AnimatedProperty.Active: { bool on = v > 0.5f; if (tr.gameObject.activeSelf != on) tr.gameObject.SetActive(on); break; }
            }
        }
    }

    /// <summary>
    /// A live graphic takes precedence; the sprite is coloured only without one.
    /// </summary>
    private static void SetColor(ref Target t, int channel, float v)
    {
        if (t.graphic is { IsDestroyed: false } g) g.color = With(g.color, channel, v);
        else if (t.sprite is { IsDestroyed: false } s) s.color = With(s.color, channel, v);
    }

    private static Color With(Color c, int channel, float v) => channel switch
    {
        0 => c with { r = v },
        1 => c with { g = v },
        2 => c with { b = v },
        _ => c with { a = v },
    };

    private void FireEvents(float from, float to, bool includeStart)
    {
        if (clip.animationEvents.Count == 0) return;
        float len = clip.length;
        if (!clip.isLooping || len <= 0)
        {
            // Once from lies beyond the clip's end the range is empty, so end events do not
            // repeat.
            FireRange(from, MathF.Min(to, MathF.Max(len, 0)), includeStart);
            return;
        }
        int k0 = (int)MathF.Floor(from / len), k1 = (int)MathF.Floor(to / len);
        // A long step replays only the last full loop and the current part: with length 1, 0.5 to
        // 3.2 fires 0 to 1, then 0 to 0.2.
        if (k1 - k0 > 1) { k0 = k1 - 1; from = k0 * len; includeStart = true; }
        for (int k = k0; k <= k1; k++)
        {
            float lo = k == k0 ? from - k * len : 0;
            float hi = k == k1 ? to - k * len : len;
            // Later loops include time 0, which no earlier range covered.
            FireRange(lo, hi, k != k0 || includeStart);
            if (!owner.isActiveAndEnabled) return;
        }
    }

    /// <summary>
    /// The upper bound is inclusive and the lower normally exclusive, so an event on the boundary
    /// between two steps fires once. Events run in list order, not by time.
    /// </summary>
    private void FireRange(float lo, float hi, bool includeLo)
    {
        var events = clip.animationEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time > hi || e.time < lo || (e.time == lo && !includeLo)) continue;
            // Checked per event, as an earlier handler may have disabled the animator.
            if (!owner.isActiveAndEnabled) return;
            // A failing handler is logged, unwrapped from its reflection exception, and the
            // remaining events still run.
            try { Messages.Send(owner.gameObject, e.functionName, e.argument, requireReceiver: true); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, owner); }
            catch (Exception ex) { Log.Exception(ex, owner); }
        }
    }
}
