/*
 * Answers which Base belongs to a collider or a scene object from two separate dictionaries,
 * calling GetComponent only the first time a key is asked for. No entry is replaced or removed
 * here, so a Base added after a miss stays unseen.
 */
using Quorvel.Engine;
using Quorvel.Engine.Physics;

namespace Quorvel.Common;

/// <summary>Remembers which <see cref="Base"/> sits on a scene object, misses included.</summary>
public sealed class BaseCache : Manager<BaseCache>
{
    private readonly Dictionary<BoxCollider, Base?> _collider2Base = new();
    private readonly Dictionary<GameObject, Base?> _sceneObject2Base = new();

    public Base? GetCached(BoxCollider collider)
    {
        // TryGetValue is true for a stored null too, which is what prevents a second search after
        // a miss.
        if (!_collider2Base.TryGetValue(collider, out Base? cached))
        {
            cached = collider.GetComponent<Base>();
            _collider2Base[collider] = cached;
        }

        return cached;
    }

    public Base? GetCached(GameObject sceneObject)
    {
        if (!_sceneObject2Base.TryGetValue(sceneObject, out Base? cached))
        {
            cached = sceneObject.GetComponent<Base>();
            _sceneObject2Base[sceneObject] = cached;
        }

        return cached;
    }
}
