using Quorvel.Engine;

namespace Quorvel.Common;

/// <summary>Remembers which <see cref="Base"/> sits on a scene object, misses included.</summary>
public sealed class BaseCache : Manager<BaseCache>
{
    private readonly Dictionary<GameObject, Base?> _sceneObject2Base = new();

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
