/*
 * Routes each request for an instance to the pool of its template, building that pool on first
 * use. The pool hands out a waiting instance or builds a new one, and the manager notes which pool
 * the instance came from. Destroy follows that note back, so callers return an object without
 * naming its template.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>One pool per template under a common root; the main <see cref="IObjectPoolService"/>.</summary>
public sealed class ObjectPoolManager : IObjectPoolService
{
    private readonly Dictionary<string, ObjectPool> _template2pool = new();
    private readonly Dictionary<GameObject, ObjectPool> _instance2pool = new();
    private readonly Transform? _rootTransform;

    [Inject(Optional = true)]
    private Container? _diContainer = null;

    public ObjectPoolManager(Transform? rootTransform)
    {
        _rootTransform = rootTransform;
    }

    public GameObject Create(string template, Vector3 position, Quaternion rotation)
    {
        ObjectPool pool = GetOrCreatePool(template);
        GameObject instance = pool.Instanciate(position, rotation);
        _instance2pool[instance] = pool;
        return instance;
    }

    public GameObject Create(string template) => Create(template, Vector3.Zero, Quaternion.Identity);

    public void Destroy(GameObject obj)
    {
        // An object with no noted pool was not made here, so it is destroyed for real instead of
        // being queued.
        if (_instance2pool.TryGetValue(obj, out ObjectPool? pool))
        {
            pool.Recycle(obj);
        }
        else
        {
            GameObject.Destroy(obj);
        }
    }

    public void Prewarm(string template, int count) => GetOrCreatePool(template).Reserve(count, _instance2pool);

    public void PrewarmTo(string template, int count)
    {
        ObjectPool pool = GetOrCreatePool(template);
        if (pool.Count < count)
        {
            // Only waiting instances count, not those in use: with 4 waiting and a count of 10, 6
            // more are built.
            pool.Reserve(count - pool.Count, _instance2pool);
        }
    }

    public void Prewarm(PrewarmConfig prewarmConfig)
    {
        // Waiting instances of every pool are destroyed first, so the counts in the list start
        // from empty queues; instances in use are not touched.
        foreach (var pool in _template2pool.Values)
        {
            pool.Clear();
        }

        foreach (var entry in prewarmConfig.list)
        {
            Prewarm(entry.template, entry.count);
        }
    }

    /// <summary>Gives the instance back after some seconds of game time; nothing starts it yet.</summary>
    public IEnumerator DestroyDelayed(GameObject obj, float delay)
    {
        yield return new WaitForSeconds(delay);
        Destroy(obj);
    }

    private ObjectPool GetOrCreatePool(string template) =>
        _template2pool.TryGetValue(template, out ObjectPool? pool) ? pool : CreatePool(template);

    private ObjectPool CreatePool(string template)
    {
        var poolObject = new GameObject(template + " Pool");
        var pool = poolObject.AddComponent<ObjectPool>();
        // Gives the pool its container before it builds anything; a pool without one instantiates
        // templates through the engine's assets instead.
        _diContainer?.Inject(pool);
        pool.template = template;
        poolObject.Transform.SetParent(_rootTransform, worldPositionStays: true);
        _template2pool[template] = pool;
        return pool;
    }
}
