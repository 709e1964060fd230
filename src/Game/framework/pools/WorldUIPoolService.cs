/*
 * Hands out interface elements and takes them back for reuse without destroying them. Create takes
 * the oldest hidden element from the queue and shows it, or instantiates one when the queue is
 * empty. Destroy hides an element and puts it in the queue, and Prewarm runs both to fill the
 * queue ahead of use.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>
/// Pools world-space interface elements by hiding them (canvas-group alpha 0) instead of deactivating them.
/// All templates share one queue, so it serves one kind of element at a time.
/// </summary>
public sealed class WorldUIPoolService : IObjectPoolService
{
    private readonly Transform _root;
    /// <summary>
    /// Holds only elements that were given back; those in use are not tracked.
    /// </summary>
    private readonly Queue<GameObject> _pool = new();

    /// <summary>
    /// Create and Destroy rely on the injected fields, so neither may run before injection.
    /// </summary>
    [Inject]
    private ComponentCache _componentCache = null!;

    [Inject]
    private AssetRegistry _assets = null!;

    public WorldUIPoolService()
    {
        _root = new GameObject("World UI Pool").Transform;
    }

    public GameObject Create(string template, Vector3 position, Quaternion rotation)
    {
        if (_pool.Count == 0)
        {
            GameObject created = _assets.Instantiate(template, position, rotation);
            created.Transform.SetParent(_root, worldPositionStays: true);
            return created;
        }

        GameObject reused = _pool.Dequeue();
        SetAlpha(reused, 1f);
        return reused;
    }

    public GameObject Create(string template) => Create(template, Vector3.Zero, Quaternion.Identity);

    public void Destroy(GameObject obj)
    {
        // Queued twice, one element would be handed to two callers at once.
        if (_pool.Contains(obj))
        {
            Log.Warning($"World UI pool: '{obj.Name}' was given back twice; the second return is ignored.");
            return;
        }

        SetAlpha(obj, 0f);
        _pool.Enqueue(obj);
    }

    public void Prewarm(string template, int count)
    {
        // Elements are collected before any is given back; returned one by one, the first would be
        // reused each time, and from an empty queue a count of 3 would build just one.
        var created = new List<GameObject>(count);
        for (int i = 0; i < count; i++)
        {
            created.Add(Create(template));
        }

        foreach (var obj in created)
        {
            Destroy(obj);
        }
    }

    /// <summary>All templates share the one queue, so its whole length counts.</summary>
    public void PrewarmTo(string template, int count)
    {
        if (_pool.Count < count)
        {
            Prewarm(template, count - _pool.Count);
        }
    }

    public void Prewarm(PrewarmConfig prewarmConfig)
    {
    }

    private void SetAlpha(GameObject obj, float alpha)
    {
        // An object for which no canvas group is found is left unchanged.
        CanvasGroup? group = _componentCache.GetComponent<CanvasGroup>(obj);
        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }
}
