using System.Numerics;

namespace Platform;

/// <summary>
/// The value-animation facility: moves objects to a point or along a path (at a speed or over a time, with an ease,
/// once, looping or back and forth), scales and turns them, and animates plain numbers. A completion handler is called
/// by name on the animated object. Animations run in the frame's update phase from the frame after they are made, pause
/// while their object is inactive and are dropped silently when it is destroyed. A new move (or scale, or turn) of an
/// object replaces the one it had.
/// </summary>
public static class Tween
{
    /// <summary>The current engine's mode: 0 for two-dimensional games (distances for speeds are measured in the x-y plane), 1 for three dimensions.</summary>
    public static int dimensionMode { get => System.dimensionMode; set => System.dimensionMode = value; }

    private static TweenSystem System => TweenSystem.Ensure(Engine.Current);

    /// <summary>Installs the value-animation system in an engine (the event system installs it too).</summary>
    public static void Ensure(Engine engine) => TweenSystem.Ensure(engine);

    /// <summary>Moves the object to a world point (local with <see cref="TweenHandle.SetLocal"/>) over a time; chain <see cref="TweenHandle.SetSpeed"/> to go at a speed instead.</summary>
    public static TweenHandle MoveTo(GameObject target, Vector3 position, float time = 1f)
    {
        var t = System.Create(target, TweenKind.Move);
        t.to = position;
        t.duration = MathF.Max(0, time);
        return new TweenHandle(t);
    }

    /// <summary>Moves the object through the points in order (straight between them), starting from where it stands; the ease and speed apply to the whole way.</summary>
    public static TweenHandle MovePath(GameObject target, IReadOnlyList<Vector3> path, float time = 1f)
    {
        var t = System.Create(target, TweenKind.Move);
        t.isPath = true;
        for (int i = 0; i < path.Count; i++) t.points.Add(path[i]);
        if (path.Count == 0) t.points.Add(target.transform.position);
        t.duration = MathF.Max(0, time);
        return new TweenHandle(t);
    }

    /// <summary>Scales the object to a local scale over a time.</summary>
    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float time = 1f)
    {
        var t = System.Create(target, TweenKind.Scale);
        t.to = scale;
        t.duration = MathF.Max(0, time);
        return new TweenHandle(t);
    }

    /// <summary>Turns the object to a rotation about z (degrees, world unless local) over a time.</summary>
    public static TweenHandle RotateTo(GameObject target, float angle, float time = 1f)
    {
        var t = System.Create(target, TweenKind.Rotate);
        t.valueTo = angle;
        t.duration = MathF.Max(0, time);
        return new TweenHandle(t);
    }

    /// <summary>Animates a number from one value to another over a time, handing each value to a callback; it belongs to the owner object.</summary>
    public static TweenHandle ValueTo(GameObject owner, float from, float to, float time, Action<float> onUpdate)
    {
        var t = System.Create(owner, TweenKind.Value);
        t.valueFrom = from;
        t.valueTo = to;
        t.onUpdate = onUpdate;
        t.duration = MathF.Max(0, time);
        return new TweenHandle(t);
    }

    /// <summary>Stops every animation of the object, without completion calls.</summary>
    public static void Stop(GameObject target) => System.Stop(target);

    /// <summary>Stops every animation of the current engine.</summary>
    public static void StopAll() => System.StopAll();

    /// <summary>How many animations of the object are running or waiting.</summary>
    public static int Count(GameObject target) => System.Count(target);
}
