namespace Platform;

/// <summary>A named state of an animator controller: the clip it plays, its speed and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = new();

    public string name { get; }
    /// <summary>The clip played while in the state; a state without a clip lasts one second for exit times.</summary>
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    public string tag { get; set; } = "";
    internal int index { get; }
    private readonly AnimatorController owner;

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    internal AnimatorState(AnimatorController owner, int index, string name, AnimationClip? motion)
    {
        this.owner = owner;
        this.index = index;
        this.name = name;
        this.motion = motion;
    }

    /// <summary>Adds a transition from this state to another.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        transitionList.Add(t);
        owner.Changed();
        return t;
    }
}
