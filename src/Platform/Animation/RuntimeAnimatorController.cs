namespace Platform;

/// <summary>What an animator plays; shared by every animator it is assigned to (clones included), each keeping its own state.</summary>
public abstract class RuntimeAnimatorController
{
    public string name { get; set; } = "";

    /// <summary>Every clip the controller uses.</summary>
    public abstract IReadOnlyList<AnimationClip> animationClips { get; }
}
