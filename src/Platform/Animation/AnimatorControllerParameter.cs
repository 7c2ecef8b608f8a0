namespace Platform;

/// <summary>A named value of an animator controller that transitions test; each animator keeps its own copy.</summary>
public sealed class AnimatorControllerParameter
{
    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    /// <summary>Starting value (booleans and triggers: 1 is set).</summary>
    public float defaultValue { get; set; }

    public AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
    }
}
