namespace Platform;

/// <summary>
/// A handle on one value animation, for setting it up right after it was made (in the same frame) and for stopping it.
/// Calls on a finished or stopped animation do nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenData? data;
    private readonly int version;

    internal TweenHandle(TweenData data)
    {
        this.data = data;
        version = data.version;
    }

    private TweenData? Live => data != null && data.version == version && data.active ? data : null;

    /// <summary>True while the animation runs (or waits for its delay).</summary>
    public bool isRunning => Live != null;

    /// <summary>Runs over a number of seconds.</summary>
    public TweenHandle SetTime(float seconds) { if (Live is { } d) { d.duration = MathF.Max(0, seconds); d.bySpeed = false; } return this; }

    /// <summary>Runs at a speed in units per second along its way; the time follows from the distance when it starts.</summary>
    public TweenHandle SetSpeed(float unitsPerSecond) { if (Live is { } d) { d.speed = unitsPerSecond; d.bySpeed = true; } return this; }

    public TweenHandle SetEase(EaseType ease) { if (Live is { } d) d.ease = ease; return this; }
    public TweenHandle SetLoop(LoopType loop) { if (Live is { } d) d.loop = loop; return this; }

    /// <summary>Waits this many seconds before starting (the start point is taken when it starts).</summary>
    public TweenHandle SetDelay(float seconds) { if (Live is { } d) d.delay = MathF.Max(0, seconds); return this; }

    /// <summary>Moves in the parent's space (local position) instead of the world.</summary>
    public TweenHandle SetLocal(bool local = true) { if (Live is { } d) d.isLocal = local; return this; }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true) { if (Live is { } d) d.ignoreTimeScale = ignore; return this; }

    /// <summary>Calls the named operation (with an optional argument) on the animated object, or on the completion target, at the end of each run.</summary>
    public TweenHandle OnComplete(string methodName, object? argument = null)
    {
        if (Live is { } d) { d.completeName = methodName; d.completeArgument = argument; }
        return this;
    }

    /// <summary>The object that receives the named completion call instead of the animated object.</summary>
    public TweenHandle OnCompleteTarget(GameObject target) { if (Live is { } d) d.completeTarget = target; return this; }

    /// <summary>Calls a callback at the end of each run.</summary>
    public TweenHandle OnComplete(Action callback) { if (Live is { } d) d.completeAction = callback; return this; }

    /// <summary>Stops the animation where it is, without completion calls.</summary>
    public void Stop() { if (Live is { } d) TweenSystem.Deactivate(d); }
}
