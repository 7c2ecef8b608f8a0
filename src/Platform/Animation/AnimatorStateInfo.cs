namespace Platform;

/// <summary>What an animator is playing: the current state's name, its normalized time (1 per clip length, growing past 1) and its clip length.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? stateName;
    private readonly string? stateTag;

    internal AnimatorStateInfo(string name, string tag, float normalizedTime, float length, bool loop, float speed)
    {
        stateName = name;
        stateTag = tag;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    public float normalizedTime { get; }
    /// <summary>The clip's length in seconds.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }

    /// <summary>The state's name ("" when the animator plays nothing).</summary>
    public string name => stateName ?? "";

    /// <summary>True for the state's name, bare or prefixed with the layer name ("Base Layer.Idle").</summary>
    public bool IsName(string name)
    {
        if (stateName == null) return false;
        if (name == stateName) return true;
        const string layer = "Base Layer.";
        return name.Length == layer.Length + stateName.Length && name.StartsWith(layer, StringComparison.Ordinal) && name.EndsWith(stateName, StringComparison.Ordinal);
    }

    public bool IsTag(string tag) => stateTag != null && stateTag == tag;
}
