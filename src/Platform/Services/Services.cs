namespace Platform;

/// <summary>The host's services by interface (host bridge, links, advertising identifier, web requests...).</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> map = new();

    public void Set<T>(T service) where T : class => map[typeof(T)] = service;

    /// <summary>Takes the service of that type out.</summary>
    public void Remove<T>() where T : class => map.Remove(typeof(T));

    public T? Get<T>() where T : class => map.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"service {typeof(T).Name} is not set up by the host");
}
