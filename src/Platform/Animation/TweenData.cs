using System.Numerics;

namespace Platform;

internal enum TweenKind { Move, Scale, Rotate, Value }

/// <summary>One running value animation; pooled and reused, so handles check <see cref="version"/>.</summary>
internal sealed class TweenData
{
    public int version;
    public bool active;
    public TweenKind kind;
    public GameObject target = null!;
    public bool isLocal;
    public bool started;
    public bool ignoreTimeScale;
    public bool bySpeed;
    public float speed;
    public float duration = 1f;
    public float delay;
    public float elapsed;
    public bool reversed;
    public int createdFrame;
    public EaseType ease;
    public LoopType loop;

    public Vector3 to;
    // Room for a move's two points (and a short path) from the start, so a pooled animation's first run allocates nothing.
    public readonly List<Vector3> points = new(8);
    public readonly List<float> lengths = new(8); // cumulative length at each point
    public bool isPath;
    public float valueFrom, valueTo;
    public Action<float>? onUpdate;

    public string? completeName;
    public object? completeArgument;
    public GameObject? completeTarget;
    public Action? completeAction;

    public void Reset()
    {
        active = false;
        target = null!;
        isLocal = started = ignoreTimeScale = bySpeed = reversed = isPath = false;
        speed = 0;
        duration = 1f;
        delay = elapsed = 0;
        ease = EaseType.linear;
        loop = LoopType.none;
        to = default;
        points.Clear();
        lengths.Clear();
        valueFrom = valueTo = 0;
        onUpdate = null;
        completeName = null;
        completeArgument = null;
        completeTarget = null;
        completeAction = null;
    }
}
