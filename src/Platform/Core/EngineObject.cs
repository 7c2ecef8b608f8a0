namespace Platform;

/// <summary>Base of everything the engine owns: scene objects and components. A destroyed object compares equal to null.</summary>
public abstract class EngineObject
{
    private string objectName = "";

    /// <summary>The object's name (for a component, the name of its scene object).</summary>
    public virtual string name { get => objectName; set => objectName = value ?? ""; }

    /// <summary>True once the object has been destroyed (at the end of the frame Destroy was called in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Clones a template or a live object tree into the current scene (see <see cref="Cloner"/>).</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, false);

    /// <summary>Clones and puts the clone under a parent, keeping the original's local placement.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Cloner.Instantiate(original, parent, null, false);

    /// <summary>Clones and places the clone at a world position with a rotation about z (degrees).</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, float angle = 0f, Transform? parent = null) where T : EngineObject
        => Cloner.Instantiate(original, parent, (position, angle), false);

    /// <summary>Destroys a scene object (with its children) or a component at the end of this frame.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        Engine.Current.Lifecycle.RequestDestroy(target, delay);
    }

    /// <summary>Destroys at once, inside the call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        Engine.Current.Lifecycle.DestroyNow(target);
    }

    /// <summary>Marks a root scene object so that it survives scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go != null) Engine.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>The first live component of a type in the loaded scenes (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every live component of a type in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Adds every live component of a type in the loaded scenes to a list the caller keeps (with room, nothing is made).</summary>
    public static void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindAll(into, includeInactive);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{name} ({GetType().Name})";
}
