namespace Platform;

/// <summary>Static entry point to the current engine's resource folders, as scripts load templates.</summary>
public static class Resources
{
    /// <summary>Every template in the folder whose root carries a component of the type (or every template for GameObject).</summary>
    public static T[] LoadAll<T>(string folder) where T : class => Engine.Current.Resources.LoadAll<T>(folder);

    /// <summary>One template by name in a folder ("Folder/Name"), or null.</summary>
    public static T? Load<T>(string path) where T : class => Engine.Current.Resources.Load<T>(path);
}
