/*
 * Steps enabled animators once per Update with the scaled or unscaled frame time each one asks
 * for, having been created on first use by Ensure when an animator is enabled.
 */
namespace Platform;

/// <summary>Advances every live animator once per frame, after the per-frame steps.</summary>
internal sealed class AnimatorSystem : IEngineSystem
{
    private readonly LiveList<Animator> animators = new();

    public int Order => 0;

    public static AnimatorSystem Ensure(Engine engine)
    {
        var s = engine.GetSystem<AnimatorSystem>();
        if (s != null) return s;
        s = new AnimatorSystem();
        engine.AddSystem(s);
        EventSystem.Ensure(engine);
        return s;
    }

    /// <summary>
    /// Removing first keeps an animator that is added twice from being stepped twice per frame.
    /// </summary>
    public void Add(Animator a) { Remove(a); animators.Add(a); }
    public void Remove(Animator a) => animators.Remove(a);

    public void Update(Engine engine)
    {
        var time = engine.Time;
        int n = animators.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = animators[i];
                // Checked at each step because events fired by an earlier animator may have
                // disabled or destroyed this one.
                if (a == null || a.IsDestroyed || !a.isActiveAndEnabled) continue;
                float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? time.unscaledDeltaTime : time.deltaTime;
                try { a.Update(dt); }
                catch (Exception ex) { Log.Exception(ex, a); }
            }
        }
        finally { animators.EndWalk(); }
    }
}
