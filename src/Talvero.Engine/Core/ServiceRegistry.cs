/*
 * Keeps one service per type, keyed by the type argument and not the object's runtime class, so
 * Get must name the same type that Set was given.
 */
namespace Talvero.Engine;

/// <summary>Shared services of a world, by type.</summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} registered");
    public bool Remove<T>() where T : class => _services.Remove(typeof(T));
}
