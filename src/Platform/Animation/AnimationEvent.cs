namespace Platform;

/// <summary>A named operation called on the animator's object when clip playback passes a time.</summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    /// <summary>Handed to the operation when it takes one argument.</summary>
    public object? argument;
}
