namespace Platform;

/// <summary>An animation written in code: curves over time on the animator's object or its descendants (by path), a loop flag and named events.</summary>
public sealed class AnimationClip
{
    /// <summary>One curve bound to a property of the object at a path ("" is the animator's own object, "a/b" a descendant).</summary>
    public sealed record Binding(string path, AnimatedProperty property, AnimationCurve curve);

    private readonly List<Binding> bindings = new();
    private readonly List<AnimationEvent> events = new();
    private float? lengthOverride;

    public string name { get; }

    /// <summary>Whether playback wraps around at the end.</summary>
    public bool isLooping { get; set; }

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        isLooping = loop;
    }

    /// <summary>Seconds of playback: the set length, else the last key time of any curve.</summary>
    public float length
    {
        get
        {
            if (lengthOverride is float l) return l;
            float max = 0;
            foreach (var b in bindings) max = MathF.Max(max, b.curve.duration);
            return max;
        }
        set => lengthOverride = MathF.Max(0, value);
    }

    public IReadOnlyList<Binding> curves => bindings;
    public IReadOnlyList<AnimationEvent> animationEvents => events;

    /// <summary>Binds a curve to a property of the object at a path; returns the clip for chaining.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        bindings.RemoveAll(b => b.path == path && b.property == property);
        bindings.Add(new Binding(path, property, curve));
        return this;
    }

    /// <summary>Binds a curve through the given keys to a property of the object at a path.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, params Keyframe[] keys) => SetCurve(path, property, new AnimationCurve(keys));

    /// <summary>Adds an event that calls the named operation on the animator's object at a clip time.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent { time = time, functionName = functionName, argument = argument };
        int i = 0;
        while (i < events.Count && events[i].time <= time) i++;
        events.Insert(i, e);
        return this;
    }
}
