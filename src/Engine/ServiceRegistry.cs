/*
 * Keeps one object per type in a dictionary keyed by the type argument the caller writes, so a
 * service stored under an interface is found only through that interface.
 */
namespace Quorvel.Engine;

/// <summary>Per-runtime singletons of the toolkit (tween manager, physics world, mixer, event system, fonts).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out object? service) ? (T)service : null;

    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? service))
        {
            return (T)service;
        }

        // The entry is stored only after create returns, so a throwing factory leaves nothing
        // registered.
        T created = create();
        _services[typeof(T)] = created;
        return created;
    }

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public bool Remove<T>() where T : class => _services.Remove(typeof(T));
}
