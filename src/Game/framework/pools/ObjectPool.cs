using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>The instances of one template: a first-in first-out queue of inactive ones ready for reuse.</summary>
public sealed class ObjectPool : Behaviour
{
    /// <summary>The step a reused instance runs again.</summary>
    public const string START = "Start";

    private readonly Queue<GameObject> _pool = new();
    private readonly HashSet<GameObject> _queued = new();
    private readonly Dictionary<GameObject, Transform> _transformCache = new();
    // Room for an instance's behaviours from the start: the first reuse of an instance grows nothing.
    private readonly List<Behaviour> _behaviours = new(16);
    private Transform? _transform;
    private int _highWaterMark;
    private string _template = "";

    [Inject(Optional = true)]
    private Container? _diContainer = null;

    public string template
    {
        get => _template;
        set => _template = value;
    }

    public int HighWaterMark => _highWaterMark;

    public int Count => _pool.Count;

    private Transform OwnTransform => _transform ??= Transform;

    public GameObject Instanciate(Vector3 position, Quaternion rotation, bool reserve = false)
    {
        if (_pool.Count == 0 || reserve)
        {
            GameObject created = _diContainer is null
                ? Engine.Assets.Instantiate(_template, position, rotation)
                : _diContainer.InstantiateTemplate(_template, position, rotation);
            if (reserve)
            {
                Recycle(created);
            }

            _transformCache[created] = created.Transform;
            created.Transform.SetParent(OwnTransform, worldPositionStays: false);
            _highWaterMark++;
            return created;
        }

        GameObject reused = _pool.Dequeue();
        _queued.Remove(reused);
        Transform reusedTransform = GetTransform(reused);
        reusedTransform.SetPositionAndRotation(position, rotation);
        reusedTransform.SetParent(OwnTransform, worldPositionStays: false);
        reused.SetActive(true);
        SendStart(reused);
        return reused;
    }

    /// <summary>Deactivates the instance and queues it; one that is already queued is left alone.</summary>
    public void Recycle(GameObject obj)
    {
        if (_queued.Contains(obj))
        {
            Log.Warning($"Pool '{_template}': '{obj.Name}' was given back twice; the second return is ignored.");
            return;
        }

        obj.SetActive(false);
        GetTransform(obj).SetParent(OwnTransform, worldPositionStays: false);
        _pool.Enqueue(obj);
        _queued.Add(obj);
    }

    public void Reserve(int count, Dictionary<GameObject, ObjectPool> instance2pool)
    {
        for (int i = 0; i < count; i++)
        {
            instance2pool[Instanciate(Vector3.Zero, Quaternion.Identity, reserve: true)] = this;
        }
    }

    public void Clear()
    {
        while (_pool.Count > 0)
        {
            GameObject.Destroy(_pool.Dequeue());
        }

        _queued.Clear();
    }

    public Transform GetTransform(GameObject obj) =>
        _transformCache.TryGetValue(obj, out Transform? cached) ? cached : obj.Transform;

    // The start step of every behaviour on the instance's own object runs again before its next update.
    private void SendStart(GameObject obj)
    {
        _behaviours.Clear();
        obj.GetComponents(_behaviours);
        foreach (var behaviour in _behaviours)
        {
            behaviour.ResetStart();
        }

        _behaviours.Clear();
    }
}
