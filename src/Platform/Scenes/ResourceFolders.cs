namespace Platform;

/// <summary>One engine's named resource folders of object templates, each loaded on first use.</summary>
public sealed class ResourceFolders
{
    private readonly Dictionary<string, Func<IReadOnlyList<GameObject>>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<GameObject>> loaded = new(StringComparer.Ordinal);

    /// <summary>Registers the loader of a folder; it runs once, the first time the folder is asked for.</summary>
    public void Register(string folder, Func<IReadOnlyList<GameObject>> loader)
    {
        loaders[folder] = loader;
        loaded.Remove(folder);
    }

    /// <summary>Every template in the folder whose root carries a component of the type (or every template for GameObject).</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var templates = Templates(folder);
        var list = new List<T>(templates.Count);
        foreach (var go in templates)
        {
            if (go is T asObject) list.Add(asObject);
            else if (go.GetComponent<T>() is T c) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>One template by name in a folder ("Folder/Name"), or null.</summary>
    public T? Load<T>(string path) where T : class
    {
        int slash = path.LastIndexOf('/');
        if (slash < 0) return null;
        foreach (var go in Templates(path[..slash]))
            if (go.name == path[(slash + 1)..]) return go as T ?? go.GetComponent<T>();
        return null;
    }

    private IReadOnlyList<GameObject> Templates(string folder)
    {
        if (loaded.TryGetValue(folder, out var list)) return list;
        if (!loaders.TryGetValue(folder, out var loader)) { Log.Error($"Resource folder '{folder}' is not registered"); return Array.Empty<GameObject>(); }
        try { list = loader(); }
        catch (Exception ex) { Log.Exception(ex, null); list = Array.Empty<GameObject>(); }
        loaded[folder] = list;
        return list;
    }
}
