/*
 * Turns changes of active flags, enabled flags and destroy requests into the matching component
 * steps. RefreshActive and RefreshEnabled compare the wanted state with the one recorded in
 * activeInHierarchyFlag and enabledRunning, and run steps where the two differ. Enabling a script
 * puts it in the per-frame lists and, until it has started, in the pending-starts list; the
 * per-frame walks pass over it until RunPendingStarts has run its Start. Delayed destroys wait in
 * a queue for ProcessDestroyQueue, while DestroyNow acts at once. Between BeginBuild and EndBuild,
 * which must be paired, activations are only noted by root object.
 */
namespace Platform;

/// <summary>Runs the lifecycle steps of components: created, enabled, first activation, per-frame, disabled, destroyed.</summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly BehaviourList updates = new(), fixedUpdates = new(), lateUpdates = new();
    /// <summary>
    /// Scripts waiting for Start, each listed once thanks to its startQueued flag. One that is
    /// disabled meanwhile stays here and is passed over at its turn.
    /// </summary>
    private readonly List<MonoBehaviour> pendingStarts = new(256);
    private readonly List<MonoBehaviour> startsRunning = new(256);
    /// <summary>
    /// Each entry holds the engine time from which its target may be destroyed; entries stay in the
    /// order of the requests.
    /// </summary>
    private readonly List<(EngineObject target, double at)> destroyQueue = new(64);
    private readonly List<(EngineObject target, double at)> destroyNow = new(64);
    private readonly List<GameObject> deferredActivations = new();
    // Copies of child lists taken while a tree is destroyed, one per depth, kept for the next destroy.
    private readonly List<List<Transform>> childSnapshots = new();
    /// <summary>
    /// How many child lists are in use, which is also the index of the next free one. It counts
    /// destroys begun inside a destroy step as well as levels of one tree.
    /// </summary>
    private int snapshotDepth;
    private int buildDepth;

    // The steps, made with the type (at boot): a lambda's own delegate would be made at its first call, and a script's
    // first disable or destroy comes in a frame.
    private static readonly Action<MonoBehaviour> awake = static x => x.Awake(), onEnable = static x => x.OnEnable(),
        onDisable = static x => x.OnDisable(), start = static x => x.Start(), onDestroy = static x => x.OnDestroy(),
        update = static x => x.Update(), fixedUpdate = static x => x.FixedUpdate(), lateUpdate = static x => x.LateUpdate();

    // A script enabled during this walk's phase waits for its Start (run at the next pending-starts point) before it steps.
    private static readonly Action<MonoBehaviour, Engine> callUpdate = (b, e) => { if (b.startDone) e.Lifecycle.Guard(b, update); };
    private static readonly Action<MonoBehaviour, Engine> callFixed = (b, e) => { if (b.startDone) e.Lifecycle.Guard(b, fixedUpdate); };
    private static readonly Action<MonoBehaviour, Engine> callLate = (b, e) => { if (b.startDone) e.Lifecycle.Guard(b, lateUpdate); };

    public Lifecycle(Engine engine)
    {
        this.engine = engine;
        // Room for the trees the game destroys (a group with its pieces, a panel with its texts), so a destroy never grows them.
        for (int depth = 0; depth < 4; depth++) childSnapshots.Add(new List<Transform>(64));
    }

    /// <summary>While a scene is being built, created and enabled steps wait until the build ends.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild()
    {
        // Only the outermost end goes on: with two nested builds the depth falls from 2 to 1 and
        // returns, then to 0 and activates.
        if (--buildDepth > 0) return;
        // Copied and cleared before the walk, because the steps it runs may begin another build
        // that adds to the list.
        var list = deferredActivations.ToArray();
        deferredActivations.Clear();
        foreach (var go in list) if (!go.IsDestroyed && go.transform.parent == null) RefreshActive(go);
    }

    public bool Building => buildDepth > 0;

    // ---- activation ----

    public void RefreshActive(GameObject go)
    {
        if (go.isTemplate || go.IsDestroyed) return;
        if (buildDepth > 0)
        {
            // The root stands for its whole tree, since Apply works downwards from it; many
            // changes in one tree leave a single entry.
            var root = go.transform.root.gameObject;
            if (!deferredActivations.Contains(root)) deferredActivations.Add(root);
            return;
        }
        // A root counts as having an active parent, so its own flag alone decides.
        bool parentActive = go.transform.parent == null || go.transform.parent.gameObject.activeInHierarchyFlag;
        Apply(go, parentActive);
    }

    private void Apply(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelfFlag && !go.IsDestroyed;
        bool was = go.activeInHierarchyFlag;
        if (now != was && HitTestChanges.CarriesTarget(go)) HitTestChanges.Note();
        if (now && !was)
        {
            // The flag is set before the steps run because ActivateComponent tests it, and cleared
            // only after them on the way down, so disable steps still see the object as active.
            go.activeInHierarchyFlag = true;
            Activate(go);
        }
        else if (!now && was)
        {
            Deactivate(go);
            go.activeInHierarchyFlag = false;
        }
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].gameObject;
            // A child is visited only if its recorded state is not the wanted one. Under a parent
            // just switched on, a child whose own flag is off stays at false and is skipped with
            // its subtree.
            if (child.activeInHierarchyFlag != (now && child.activeSelfFlag)) Apply(child, now);
        }
    }

    private void Activate(GameObject go)
    {
        go.awakened = true;
        var comps = go.components;
        // The count and flag are read again each round, as a step may add components or deactivate
        // the object, which ends the loop.
        for (int i = 0; i < comps.Count && go.activeInHierarchyFlag; i++) ActivateComponent(comps[i]);
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is MonoBehaviour mb)
        {
            if (!mb.awakeDone)
            {
                // Set before the call, so that a step which reactivates the object from inside
                // Awake cannot run Awake twice.
                mb.awakeDone = true;
                Guard(mb, awake);
            }
            // Everything is tested after Awake, which may have disabled or destroyed the script,
            // or already caused it to be enabled.
            if (mb.enabled && !mb.enabledRunning && mb.gameObject.activeInHierarchyFlag && !mb.IsDestroyed) EnableBehaviour(mb);
        }
        else if (c is Behaviour b)
        {
            if (b.enabled && !b.enabledRunning) { b.enabledRunning = true; c.EngineEnable(); }
        }
        else c.EngineEnable();
    }

    private void Deactivate(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) DeactivateComponent(comps[i]);
    }

    private void DeactivateComponent(Component c)
    {
        if (c is MonoBehaviour mb) { if (mb.enabledRunning) DisableBehaviour(mb); }
        else if (c is Behaviour b) { if (b.enabledRunning) { b.enabledRunning = false; c.EngineDisable(); } }
        else c.EngineDisable();
    }

    private void EnableBehaviour(MonoBehaviour mb)
    {
        mb.enabledRunning = true;
        var h = mb.hooks;
        if (h.update) updates.Add(mb);
        if (h.fixedUpdate) fixedUpdates.Add(mb);
        if (h.lateUpdate) lateUpdates.Add(mb);
        // Enabling, disabling and enabling again before the next starts point leaves one entry,
        // because startQueued stays set until the entry is taken.
        if (!mb.startDone && !mb.startQueued) { mb.startQueued = true; pendingStarts.Add(mb); }
        Guard(mb, onEnable);
    }

    private void DisableBehaviour(MonoBehaviour mb)
    {
        mb.enabledRunning = false;
        var h = mb.hooks;
        if (h.update) updates.Remove(mb);
        if (h.fixedUpdate) fixedUpdates.Remove(mb);
        if (h.lateUpdate) lateUpdates.Remove(mb);
        // Routines end before OnDisable runs, so that step finds none of the earlier ones still
        // listed.
        mb.StopAllCoroutines();
        Guard(mb, onDisable);
    }

    public void RefreshEnabled(Behaviour b)
    {
        // Nothing is lost by returning here for an inactive object: activation reads the enabled
        // flag itself.
        if (b.IsDestroyed || !b.gameObject.activeInHierarchyFlag || buildDepth > 0) return;
        if (b is MonoBehaviour mb)
        {
            if (b.enabled && !mb.enabledRunning) EnableBehaviour(mb);
            else if (!b.enabled && mb.enabledRunning) DisableBehaviour(mb);
        }
        else if (b.enabled != b.enabledRunning)
        {
            b.enabledRunning = b.enabled;
            if (b.enabled) b.EngineEnable(); else b.EngineDisable();
        }
    }

    public void OnComponentAdded(GameObject go, Component c)
    {
        if (go.activeInHierarchyFlag && buildDepth == 0) ActivateComponent(c);
    }

    // ---- per-frame steps ----

    public void RunPendingStarts()
    {
        // A Start may enable further scripts. They join pendingStarts, not the list being walked,
        // and the next round starts them within this same call.
        while (pendingStarts.Count > 0)
        {
            startsRunning.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var mb in startsRunning)
            {
                mb.startQueued = false;
                // A script disabled while waiting keeps startDone false, so its next enable queues
                // it again.
                if (mb.startDone || mb.IsDestroyed || !mb.enabledRunning) continue;
                mb.startDone = true;
                Guard(mb, start);
            }
            startsRunning.Clear();
        }
    }

    public void RunUpdates() => updates.ForEach(engine, callUpdate);
    public void RunFixedUpdates() => fixedUpdates.ForEach(engine, callFixed);
    public void RunLateUpdates() => lateUpdates.ForEach(engine, callLate);

    /// <summary>Calls a step of a script that has started; an exception is logged, never thrown into the frame loop.</summary>
    internal void Guard(MonoBehaviour b, Action<MonoBehaviour> step)
    {
        // Allocation is measured only when a counter is present. The difference includes what
        // nested steps allocate on this thread. The started state is not tested here; callers do
        // that where it matters.
        var counted = engine.Allocations;
        long before = counted != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
        try { step(b); }
        catch (Exception ex) { Log.Exception(ex, b); }
        counted?.BlameScript(b, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static bool Ready(MonoBehaviour b) => b.startDone && b.enabledRunning && !b.IsDestroyed;

    public void Broadcast(Action<MonoBehaviour> step)
    {
        var list = new List<MonoBehaviour>();
        engine.Scenes.FindAll(list, false);
        // Tested at each turn, since an earlier script's step may have disabled a later one.
        foreach (var b in list) if (b.enabledRunning) Guard(b, step);
    }

    internal static bool IsReady(MonoBehaviour b) => Ready(b);

    // ---- destroying ----

    public void RequestDestroy(EngineObject target, float delay)
    {
        if (target is Transform) throw new InvalidOperationException("a transform cannot be destroyed; destroy its scene object");
        // A negative delay counts as zero: at time 10, a delay of 0.5 gives 10.5 and a delay of -1
        // gives 10.
        destroyQueue.Add((target, engine.Time.timeAsDouble + MathF.Max(0, delay)));
    }

    public void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        double now = engine.Time.timeAsDouble;
        // Due entries leave the queue before any is destroyed, so requests made by destroy steps
        // wait for the next call. With now at 5 and times 4, 6, 5, the first and third go and the
        // second stays.
        for (int i = 0; i < destroyQueue.Count; i++)
            if (destroyQueue[i].at <= now) destroyNow.Add(destroyQueue[i]);
        if (destroyNow.Count == 0) return;
        // Compacted by hand: a lambda here would capture 'now' and allocate on every frame, destroys or not.
        int w = 0;
        for (int i = 0; i < destroyQueue.Count; i++)
            if (destroyQueue[i].at > now) destroyQueue[w++] = destroyQueue[i];
        destroyQueue.RemoveRange(w, destroyQueue.Count - w);
        foreach (var (target, _) in destroyNow) DestroyNow(target);
        destroyNow.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed) return;
        if (target is GameObject go) DestroyObject(go, true);
        else if (target is Component c) DestroyComponent(c);
    }

    private void DestroyObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        if (HitTestChanges.CarriesTarget(go)) HitTestChanges.Note();
        // In an active tree the parent's disable steps come first, then the children are wholly
        // destroyed, then the parent's own destroy steps run.
        if (go.activeInHierarchyFlag && !go.isTemplate) { Deactivate(go); go.activeInHierarchyFlag = false; }
        DestroyChildren(go.transform.children);
        foreach (var c in go.components) FinishComponent(c);
        go.IsDestroyed = true;
        // Only the top object is unlinked; descendants keep their place in the destroyed tree.
        if (detach)
        {
            var parent = go.transform.parent;
            if (parent != null) parent.children.Remove(go.transform);
            else if (!go.isTemplate) engine.Scenes.RemoveRoot(go);
        }
        // Comes last, when the components are finished and the object is out of its parent or
        // scene, so nothing below acts on a shelved object.
        if (go.spareOf is { } source && !go.isTemplate && Cloner.CanReuse(go, source))
        {
            DropQueuedDestroys(go);
            Cloner.Shelve(go, source, engine.Time.frameCount);
        }
    }

    // A destroy still waiting for a shelved object must not reach it once it is back as a new one.
    private void DropQueuedDestroys(GameObject go)
    {
        int w = 0;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var t = destroyQueue[i].target;
            if (ReferenceEquals(t, go) || (t is Component c && ReferenceEquals(c.gameObject, go))) continue;
            destroyQueue[w++] = destroyQueue[i];
        }
        destroyQueue.RemoveRange(w, destroyQueue.Count - w);
    }

    /// <summary>Destroys the children as they were when the call began, whatever their destroy steps change.</summary>
    private void DestroyChildren(List<Transform> children)
    {
        if (children.Count == 0) return;
        if (snapshotDepth == childSnapshots.Count) childSnapshots.Add(new List<Transform>(64));
        var snapshot = childSnapshots[snapshotDepth++];
        snapshot.AddRange(children);
        try
        {
            foreach (var child in snapshot) DestroyObject(child.gameObject, false);
        }
        finally
        {
            snapshot.Clear();
            snapshotDepth--;
        }
    }

    private void DestroyComponent(Component c)
    {
        var go = c.gameObject;
        // On an inactive object the disable steps have already run or were never due.
        if (go.activeInHierarchyFlag) DeactivateComponent(c);
        FinishComponent(c);
        go.components.Remove(c);
        // The object no longer has its template's set of components, so it must not be shelved as
        // a spare.
        go.spareOf = null;
        if (HitTestChanges.Reads(c)) HitTestChanges.Note();
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is MonoBehaviour mb)
        {
            mb.StopAllCoroutines();
            // Runs before IsDestroyed is set, so GetComponent can still find this script during
            // its own OnDestroy.
            if (mb.awakeDone) Guard(mb, onDestroy);
        }
        c.EngineDestroy();
        c.IsDestroyed = true;
    }
}
