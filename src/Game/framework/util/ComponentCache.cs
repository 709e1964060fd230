/*
 * Keeps a dictionary of components by type for each scene object, so GetComponent searches an
 * object once per type. The two CacheComponent overloads write an entry up front or overwrite an
 * existing one. All of them go through EntriesOf, which creates the inner dictionary on demand.
 */
using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>Remembers component lookups per scene object, misses included; entries are never removed.</summary>
public sealed class ComponentCache
{
    private readonly Dictionary<GameObject, Dictionary<Type, object?>> _cache = new();

    public T? GetComponent<T>(GameObject sceneObject) where T : class
    {
        Dictionary<Type, object?> entries = EntriesOf(sceneObject);
        if (entries.TryGetValue(typeof(T), out object? cached))
        {
            return (T?)cached;
        }

        // The key is the requested T and not the found object's own class, so asking for a base
        // type and a derived type makes two entries.
        T? found = sceneObject.GetComponent<T>();
        entries[typeof(T)] = found;
        return found;
    }

    /// <summary>
    /// Searches again even if an entry exists, which makes it a way to refresh a stored miss.
    /// </summary>
    public void CacheComponent<T>(GameObject sceneObject) where T : class =>
        EntriesOf(sceneObject)[typeof(T)] = sceneObject.GetComponent<T>();

    /// <summary>
    /// Stores the given component without a search; null records a miss.
    /// </summary>
    public void CacheComponent<T>(GameObject sceneObject, T? component) where T : class =>
        EntriesOf(sceneObject)[typeof(T)] = component;

    private Dictionary<Type, object?> EntriesOf(GameObject sceneObject)
    {
        if (!_cache.TryGetValue(sceneObject, out var entries))
        {
            entries = new Dictionary<Type, object?>();
            _cache[sceneObject] = entries;
        }

        return entries;
    }
}
