namespace Platform;

/// <summary>A scene object: a name, a tag, an active flag, a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal bool awakened;
    internal Scene? sceneRef;
    // A clone of a template that keeps spares: the template object it was copied from, until it no longer matches it.
    internal GameObject? spareOf;
    // On a template object that keeps spares: its destroyed clones.
    internal SpareShelf? shelf;
    internal int retiredFrame;

    /// <summary>The object's tag ("Untagged" when none is set).</summary>
    public string tag = "Untagged";

    /// <summary>The physics layer (0 to 31) used by ray-query masks.</summary>
    public int layer;

    /// <summary>True for a template: it never runs, is not in a scene, and is only cloned.</summary>
    public bool isTemplate { get; internal set; }

    /// <summary>The object's transform (a <see cref="RectTransform"/> for user-interface elements).</summary>
    public Transform transform { get; internal set; }

    /// <summary>Creates a live object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, false, false) { }

    internal GameObject(string name, bool template, bool rect)
    {
        this.name = name;
        isTemplate = template;
        transform = rect ? new RectTransform() : new Transform();
        transform.AttachTo(this);
        components.Add(transform);
        if (!template)
        {
            Engine.Current.Scenes.AddRoot(this);
            Engine.Current.Lifecycle.RefreshActive(this);
        }
    }

    /// <summary>Creates a template object: it stays outside every scene and can be cloned any number of times.</summary>
    public static GameObject CreateTemplate(string name, bool rect = false) => new(name, true, rect);

    /// <summary>
    /// Makes this template bring its destroyed clones back for its next clones, and readies <paramref name="copies"/> of
    /// them now, so that cloning it allocates nothing. A clone comes back as a new one would be: its scripts start again
    /// from their created step. A clone that gained or lost a component, or has one that keeps an object of its own in
    /// its runtime state, is not brought back.
    /// </summary>
    public void KeepSpares(int copies) => Cloner.KeepSpares(this, copies);

    /// <summary>Creates a live user-interface object (its transform is a <see cref="RectTransform"/>).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        bool template = parent != null && parent.gameObject.isTemplate;
        var go = new GameObject(name, template, true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Creates an object of the same kind (live or template) as the parent, under it.</summary>
    public static GameObject CreateChild(string name, Transform parent, bool rect = false)
    {
        var go = new GameObject(name, parent.gameObject.isTemplate, rect);
        go.transform.SetParent(parent, false);
        return go;
    }

    /// <summary>The active flag the object itself carries.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>True when the object and all its parents are active (never for a template).</summary>
    public bool activeInHierarchy => activeInHierarchyFlag;

    /// <summary>The scene the object belongs to.</summary>
    public Scene? scene => transform.root.gameObject.sceneRef;

    /// <summary>Activates or deactivates the object; lifecycle steps run inside the call.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        Engine.Current.Lifecycle.RefreshActive(this);
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Adds a component; on an active live object its created and enabled steps run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        c.AttachTo(this);
        components.Add(c);
        spareOf = null;
        if (HitTestChanges.Reads(c)) HitTestChanges.Note();
        if (!isTemplate) Engine.Current.Lifecycle.OnComponentAdded(this, c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? result) where T : class
    {
        result = GetComponent<T>();
        return result != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>The first component of a type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelfFlag) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelfFlag) return;
        GetComponents(into);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first component of a type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>An active object with the given tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Engine.Current.Scenes.FindWithTag(tag);

    /// <summary>Every active object with the given tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Engine.Current.Scenes.FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>An active object with the given name, or null.</summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindByName(name);
}
