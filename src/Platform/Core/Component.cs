namespace Platform;

/// <summary>A part of a scene object's behaviour or data.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");

    /// <summary>The transform of the scene object.</summary>
    public Transform transform => gameObject.transform;

    public override string name { get => owner?.name ?? ""; set { if (owner != null) owner.name = value; } }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal virtual void AttachTo(GameObject go) => owner = go;

    /// <summary>Called on a fresh clone after its fields were copied, before any lifecycle step; resets runtime handles.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Engine hook: the component became live (object active and, for behaviours, enabled).</summary>
    internal virtual void EngineEnable() { }
    /// <summary>Engine hook: the component stopped being live.</summary>
    internal virtual void EngineDisable() { }
    /// <summary>Engine hook: the component is being destroyed.</summary>
    internal virtual void EngineDestroy() { }

    public bool CompareTag(string t) => gameObject.tag == t;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public bool TryGetComponent<T>(out T? result) where T : class => gameObject.TryGetComponent(out result);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
}
