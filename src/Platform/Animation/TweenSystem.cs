namespace Platform;

/// <summary>Advances the value animations of one engine in the frame's update phase; finished and stopped ones go back to a pool.</summary>
internal sealed class TweenSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<TweenData> running = new();
    private readonly Stack<TweenData> pool = new();

    public int Order => 10;

    /// <summary>0: distances for speeds are measured in the x-y plane; 1: in three dimensions.</summary>
    public int dimensionMode;

    // Made ready with the system, so that a new peak of running animations takes them from the pool too.
    private const int ReadyTweens = 64;

    private TweenSystem(Engine engine)
    {
        this.engine = engine;
        running.Capacity = ReadyTweens;
        for (int i = 0; i < ReadyTweens; i++) pool.Push(new TweenData());
    }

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
            TweenStepper.Advance(t, t.ignoreTimeScale ? e.Time.unscaledDeltaTime : e.Time.deltaTime, dimensionMode == 0);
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
}
