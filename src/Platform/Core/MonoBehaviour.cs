using System.Collections;

namespace Platform;

/// <summary>A scripted component: the engine calls its lifecycle steps and runs its routines.</summary>
public abstract class MonoBehaviour : Behaviour
{
    // The running routines, newest first, chained through the routines themselves so that starting one makes nothing.
    internal Coroutine? newestRoutine;
    [KeptOnReuse] internal BehaviourHooks hooks = null!;

    internal override void AttachTo(GameObject go)
    {
        base.AttachTo(go);
        hooks = BehaviourHooks.For(GetType());
    }

    /// <summary>Created: once, when the object is first active.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Enabled: each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>First activation: once, before the first per-frame step.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every physics step (0.02 s of scaled time).</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Every frame after routines and physics.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Disabled: the component or its object is switched off, or destroyed.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Destroyed (only for components whose created step ran).</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>The application is quitting.</summary>
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>A physics contact began with another collider.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    /// <summary>A physics contact ended.</summary>
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>Another collider began a trigger overlap with one of this object's colliders.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    /// <summary>A trigger overlap ended.</summary>
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Starts a stepwise routine owned by this component; it runs to its first wait inside the call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var co = new Coroutine(this, routine);
        Begin(co);
        return co;
    }

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine"/> does, for a caller that keeps no handle to it: its bookkeeping
    /// is reused once it ends, and the routine is disposed then (stopped or run out), so starting one allocates nothing.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        var runner = Engine.Current.Routines;
        var co = runner.TakeUnobserved(this, routine);
        // One that never ran is not in the runner's list, so it is kept at once; the runner keeps the others as they end.
        if (!Begin(co)) runner.Recycle(co);
    }

    // Runs the routine to its first wait; false (logged, the routine ended) when this component is not active.
    private bool Begin(Coroutine co)
    {
        if (!isActiveAndEnabled)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{name}' is inactive!");
            co.Finish();
            return false;
        }
        co.ListWithOwner();
        Engine.Current.Routines.Add(co);
        co.Advance(Engine.Current);
        return true;
    }

    /// <summary>Stops one routine of this component.</summary>
    public void StopCoroutine(Coroutine? co)
    {
        if (co == null || co.owner != this) return;
        co.Finish();
    }

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines()
    {
        // The whole chain is taken off first, so a routine that ends another as it is disposed cannot break the walk.
        var newest = newestRoutine;
        newestRoutine = null;
        for (var co = newest; co != null; co = co.olderRoutine) co.listed = false;
        for (var co = newest; co != null;)
        {
            var older = co.olderRoutine;
            co.Finish();
            co.ForgetNeighbours();
            co = older;
        }
    }

    /// <summary>Calls a named operation of this component after a delay in scaled time.</summary>
    public void Invoke(string methodName, float delay) => StartCoroutine(InvokeLater(methodName, delay));

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        SendMessage(methodName);
    }

    /// <summary>Calls the named operation without arguments (or with one) on every script of this object.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(gameObject, methodName, argument);
}
