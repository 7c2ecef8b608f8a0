namespace Platform;

/// <summary>A state machine built in code: parameters, named states with clips, transitions from states or from any state, and a default state.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerParameter> parameterList = new();
    private readonly List<AnimatorState> stateList = new();
    private readonly List<AnimatorStateTransition> anyState = new();
    private readonly Dictionary<string, int> parameterIndex = new();
    private readonly Dictionary<string, int> stateIndex = new();
    private AnimatorState? defaultStateValue;

    /// <summary>Grows with every structural change; animators rebuild their runtime data when it moves.</summary>
    internal int version { get; private set; }

    public AnimatorController(string name = "") => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;
    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyState;

    /// <summary>The state entered when an animator starts; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateValue ?? (stateList.Count > 0 ? stateList[0] : null);
        set { defaultStateValue = value; Changed(); }
    }

    public override IReadOnlyList<AnimationClip> animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var s in stateList) if (s.motion != null && !list.Contains(s.motion)) list.Add(s.motion);
            return list;
        }
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0)
    {
        if (parameterIndex.TryGetValue(name, out var existing)) return parameterList[existing];
        var p = new AnimatorControllerParameter(name, type, defaultValue);
        parameterIndex[name] = parameterList.Count;
        parameterList.Add(p);
        Changed();
        return p;
    }

    /// <summary>Adds a named state playing a clip (or nothing).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"the controller already has a state named '{name}'");
        var s = new AnimatorState(this, stateList.Count, name, clip);
        stateIndex[name] = stateList.Count;
        stateList.Add(s);
        Changed();
        return s;
    }

    /// <summary>Adds a transition taken from whichever state is current.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyState.Add(t);
        Changed();
        return t;
    }

    public AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out var i) ? stateList[i] : null;

    internal int ParameterIndex(string name) => parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal void Changed() => version++;
}
