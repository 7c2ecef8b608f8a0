namespace Platform;

/// <summary>
/// Plays the states of an animator controller on its object: samples the current state's clip every frame, calls the
/// clip's events by name on the object, and switches states on triggers, booleans, numbers and exit times. The controller
/// is shared between clones; the state, time and parameter values are each animator's own and start afresh when it is enabled.
/// </summary>
public sealed class Animator : Behaviour
{
    [SerializeField] private RuntimeAnimatorController? controllerValue;
    /// <summary>Playback speed multiplier.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Keep the state and parameters when disabled instead of starting afresh on enable.</summary>
    public bool keepAnimatorStateOnDisable;

    private AnimatorController? bound;
    private int boundVersion = -1;
    private float[] values = Array.Empty<float>();
    private AnimatorState? state;
    private float stateTime;
    private ClipPlayer?[] players = Array.Empty<ClipPlayer?>();

    /// <summary>The controller played; assigning one restarts the animator.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => controllerValue;
        set { controllerValue = value; boundVersion = -1; bound = null; if (isActiveAndEnabled) Rebind(); }
    }

    /// <summary>True once the animator has a controller and its runtime data.</summary>
    public bool isInitialized => bound != null;

    internal override void EngineEnable()
    {
        if (!keepAnimatorStateOnDisable || bound == null) Rebind();
        AnimatorSystem.Ensure(Engine.Current).Add(this);
    }

    internal override void EngineDisable() => Engine.Current.GetSystem<AnimatorSystem>()?.Remove(this);
    internal override void EngineDestroy() => Engine.Current.GetSystem<AnimatorSystem>()?.Remove(this);

    /// <summary>
    /// Starts afresh: parameters at their defaults, the default state at time 0 (sampled at once). Bound to the same
    /// controller again (an animated dialog or panel shown once more), it keeps the room and the clip players it made,
    /// so that only its first binding allocates.
    /// </summary>
    public void Rebind()
    {
        var c = controllerValue as AnimatorController;
        bool same = c != null && c == bound && c.version == boundVersion && values.Length == c.parameters.Count && players.Length == c.states.Count;
        bound = c;
        boundVersion = c?.version ?? -1;
        state = null;
        stateTime = 0;
        if (c == null) { values = Array.Empty<float>(); players = Array.Empty<ClipPlayer?>(); return; }
        var ps = c.parameters;
        if (!same)
        {
            values = new float[ps.Count];
            players = new ClipPlayer?[c.states.Count];
        }
        for (int i = 0; i < ps.Count; i++) values[i] = ps[i].defaultValue;
        // Players for every state whose animated objects are all there now, so that entering a state later (a burst at
        // the end of a run) allocates nothing; the others are made when their state is first entered.
        var states = c.states;
        for (int i = 0; i < states.Count; i++)
        {
            var st = states[i];
            if (st.motion == null || st.index >= players.Length) continue;
            if (players[st.index] is { } kept && kept.clip == st.motion) continue;
            if (ClipPlayer.CanBind(this, st.motion)) players[st.index] = new ClipPlayer(this, st.motion);
        }
        var d = c.defaultState;
        if (d != null) Enter(d, 0);
    }

    private bool Ready()
    {
        if (bound != null && bound.version == boundVersion) return true;
        if (controllerValue is not AnimatorController c) return false;
        if (bound == c) Refresh(c); else Rebind();
        return bound != null;
    }

    // The controller grew (states or parameters added after start): keep what is there, make room for the rest.
    private void Refresh(AnimatorController c)
    {
        boundVersion = c.version;
        var ps = c.parameters;
        if (values.Length < ps.Count)
        {
            int old = values.Length;
            Array.Resize(ref values, ps.Count);
            for (int i = old; i < ps.Count; i++) values[i] = ps[i].defaultValue;
        }
        if (players.Length < c.states.Count) Array.Resize(ref players, c.states.Count);
        if (state == null && c.defaultState != null) Enter(c.defaultState, 0);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => SetValue(name, 1, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(string name) => SetValue(name, 0, AnimatorControllerParameterType.Trigger);
    public void SetBool(string name, bool value) => SetValue(name, value ? 1 : 0, AnimatorControllerParameterType.Bool);
    public bool GetBool(string name) => GetValue(name) != 0;
    public void SetFloat(string name, float value) => SetValue(name, value, AnimatorControllerParameterType.Float);
    public float GetFloat(string name) => GetValue(name);
    public void SetInteger(string name, int value) => SetValue(name, value, AnimatorControllerParameterType.Int);
    public int GetInteger(string name) => (int)GetValue(name);

    private void SetValue(string name, float v, AnimatorControllerParameterType type)
    {
        if (!Ready()) return;
        int i = bound!.ParameterIndex(name);
        if (i < 0) { Log.Info($"Animator on '{this.name}': parameter '{name}' does not exist."); return; }
        if (bound.parameters[i].type != type) { Log.Info($"Animator on '{this.name}': parameter '{name}' is not a {type}."); return; }
        values[i] = v;
    }

    private float GetValue(string name)
    {
        if (!Ready()) return 0;
        int i = bound!.ParameterIndex(name);
        return i < 0 ? 0 : values[i];
    }

    // ---- states ----

    /// <summary>The current state of the (only) layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!Ready() || state == null) return default;
        float length = StateLength(state);
        float nt = length > 0 ? stateTime / length : 1;
        return new AnimatorStateInfo(state.name, state.tag, nt, state.motion?.length ?? 0, state.motion?.isLooping ?? false, state.speed * speed);
    }

    /// <summary>State switches are immediate: there is never a transition in progress.</summary>
    public bool IsInTransition(int layerIndex) => false;

    public bool HasState(int layerIndex, string stateName) => controllerValue is AnimatorController c && c.FindState(stateName) != null;

    /// <summary>Switches to a state by name; without a time, a state already playing keeps playing.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Ready()) return;
        var s = bound!.FindState(stateName);
        if (s == null) { Log.Info($"Animator on '{name}': state '{stateName}' could not be found."); return; }
        if (float.IsNegativeInfinity(normalizedTime) && s == state) return;
        float t = float.IsNegativeInfinity(normalizedTime) ? 0 : normalizedTime * StateLength(s);
        Enter(s, t);
    }

    /// <summary>Advances playback by a time step (scaled by <see cref="speed"/>); the frame loop calls it with the frame's time.</summary>
    public void Update(float deltaTime)
    {
        if (!Ready() || state == null) return;
        var s = state;
        float from = stateTime;
        stateTime += deltaTime * speed * s.speed;
        PlayerFor(s)?.Sample(from, stateTime, false);
        if (state != s || !isActiveAndEnabled) return; // an event switched state or turned the animator off
        var next = TransitionRules.Find(bound!, values, s, from, stateTime);
        if (next != null) Enter(next.destinationState, 0, next);
    }

    private void Enter(AnimatorState s, float time, AnimatorStateTransition? via = null)
    {
        if (via != null) ConsumeTriggers(via);
        state = s;
        stateTime = time;
        PlayerFor(s)?.Sample(time, time, true);
    }

    private ClipPlayer? PlayerFor(AnimatorState s)
    {
        if (s.motion == null) return null;
        if (s.index >= players.Length) Array.Resize(ref players, s.index + 1);
        var p = players[s.index];
        if (p == null || p.clip != s.motion) players[s.index] = p = new ClipPlayer(this, s.motion);
        return p;
    }

    internal static float StateLength(AnimatorState s) => s.motion == null ? 1f : s.motion.length;

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = bound!.ParameterIndex(conds[i].parameter);
            if (p >= 0 && bound.parameters[p].type == AnimatorControllerParameterType.Trigger) values[p] = 0;
        }
    }
}
