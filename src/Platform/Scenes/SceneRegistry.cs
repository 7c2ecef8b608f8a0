namespace Platform;

/// <summary>The scenes of one engine: build list, the active scene, the surviving objects and the drawing pass.</summary>
public sealed class SceneRegistry
{
    private readonly Engine engine;
    private readonly Dictionary<int, (string name, Action<Scene> build)> builds = new();
    private readonly Scene persistent = new(-1, "DontDestroyOnLoad");
    private readonly DrawList drawList = new();
    /// <summary>
    /// Holds at most one request, so asking for scene 1 and then 2 before the next processing loads
    /// only 2.
    /// </summary>
    private int? pendingLoad;

    internal readonly Listeners<Action<Scene>> SceneLoaded = new();

    /// <summary>The scene objects live in unless marked to survive loads.</summary>
    public Scene Active { get; private set; }

    internal SceneRegistry(Engine engine)
    {
        this.engine = engine;
        // A placeholder keeps Active non-null before the first load, so AddRoot has a scene for
        // early objects.
        Active = new Scene(-1, "Untitled") { isLoaded = true };
    }

    public int BuildCount => builds.Count;

    /// <summary>The build indexes of the registered scenes, in no particular order.</summary>
    public IReadOnlyCollection<int> BuildIndexes => builds.Keys;

    /// <summary>Registers the code that builds the scene with this build index.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build) => builds[buildIndex] = (name, build);

    internal void RequestLoad(int buildIndex)
    {
        if (!builds.ContainsKey(buildIndex)) { Log.Error($"Scene with build index {buildIndex} is not registered"); return; }
        pendingLoad = buildIndex;
    }

    internal void ProcessPendingLoad()
    {
        if (pendingLoad is not int index) return;
        // Cleared before loading, so a request made during the build or by a SceneLoaded handler
        // is kept for the next call.
        pendingLoad = null;
        LoadNow(index);
    }

    /// <summary>Replaces the active scene at once: destroys its objects, builds the new one, runs created and enabled steps, raises the loaded notification.</summary>
    public Scene LoadNow(int buildIndex)
    {
        var (name, build) = builds[buildIndex];
        var old = Active;
        foreach (var go in old.roots.ToArray()) engine.Lifecycle.DestroyNow(go);
        old.isLoaded = false;
        var scene = new Scene(buildIndex, name);
        Active = scene;
        engine.Lifecycle.BeginBuild();
        try { build(scene); }
        catch (Exception ex) { Log.Exception(ex, null); }
        finally { engine.Lifecycle.EndBuild(); }
        scene.isLoaded = true;
        try { SceneLoaded.ForEach(static (listener, loaded) => listener(loaded), scene); }
        catch (Exception ex) { Log.Exception(ex, null); }
        return scene;
    }

    /// <summary>Builds objects with their created and enabled steps held back until the action ends (as a loaded scene's objects).</summary>
    public void Build(Action action)
    {
        engine.Lifecycle.BeginBuild();
        // Unlike in LoadNow, an exception here reaches the caller, after EndBuild has run.
        try { action(); }
        finally { engine.Lifecycle.EndBuild(); }
    }

    internal void AddRoot(GameObject go)
    {
        // An object that already has a scene returns to it, as RemoveRoot leaves sceneRef set;
        // only one without joins Active.
        var s = go.sceneRef ?? Active;
        go.sceneRef = s;
        if (!s.roots.Contains(go)) s.roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        go.sceneRef?.roots.Remove(go);
    }

    internal void MoveToPersistent(GameObject go)
    {
        if (go.sceneRef == persistent) return;
        HitTestChanges.Note();
        go.sceneRef?.roots.Remove(go);
        go.sceneRef = persistent;
        persistent.roots.Add(go);
    }

    /// <summary>
    /// Copies each list when the walk reaches it, so callers may change the roots while iterating.
    /// </summary>
    private IEnumerable<GameObject> AllRoots()
    {
        foreach (var g in persistent.roots.ToArray()) yield return g;
        foreach (var g in Active.roots.ToArray()) yield return g;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var root in AllRoots())
        {
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    // No script runs while components are collected, so the root lists are walked as they stand, without copies.
    internal void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        CollectUnder(persistent.roots, into, includeInactive);
        CollectUnder(Active.roots, into, includeInactive);
    }

    private static void CollectUnder<T>(List<GameObject> roots, List<T> into, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed) roots[i].CollectInChildren(into, includeInactive);
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var root in AllRoots())
        {
            var f = Search(root, g => g.tag == tag);
            if (f != null) return f;
        }
        return null;
    }

    internal void FindAllWithTag(string tag, List<GameObject> into)
    {
        foreach (var root in AllRoots()) Collect(root, tag, into);
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var root in AllRoots())
        {
            var f = Search(root, g => g.name == name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// Depth-first, parent before children: a match under the first child wins over the second
    /// child itself. An inactive or destroyed object hides its whole subtree.
    /// </summary>
    private static GameObject? Search(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return null;
        if (match(go)) return go;
        foreach (var c in go.transform.children)
        {
            var f = Search(c.gameObject, match);
            if (f != null) return f;
        }
        return null;
    }

    private static void Collect(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return;
        if (go.tag == tag) into.Add(go);
        foreach (var c in go.transform.children) Collect(c.gameObject, tag, into);
    }

    /// <summary>Number of live scene objects in the loaded scenes (for leak checks).</summary>
    public int CountLiveObjects()
    {
        int n = 0;
        foreach (var r in persistent.roots) n += CountTree(r);
        foreach (var r in Active.roots) n += CountTree(r);
        return n;
    }

    /// <summary>
    /// Counts inactive objects too, but skips a destroyed one with its subtree; a root with two
    /// live children gives 3.
    /// </summary>
    private static int CountTree(GameObject go)
    {
        if (go.IsDestroyed) return 0;
        int n = 1;
        foreach (var c in go.transform.children) n += CountTree(c.gameObject);
        return n;
    }

    internal void Render(IRenderer renderer)
    {
        var cam = Camera.main;
        // Without a main camera the default half height of 6.4 applies: a screen 1280 pixels high
        // gets 1280 / 12.8 = 100 pixels per unit.
        renderer.Begin(cam != null ? cam.GetView(engine) : ViewInfo.Default(engine));
        drawList.Clear();
        for (int i = 0; i < persistent.roots.Count; i++) drawList.Collect(persistent.roots[i]);
        for (int i = 0; i < Active.roots.Count; i++) drawList.Collect(Active.roots[i]);
        drawList.SortAndDraw(renderer);
        renderer.End();
    }
}
