/*
 * Maps a key computed from an entity and a component to the entity that owns it, in step with a
 * group. Activate subscribes to the group and fills the dictionary from its current members; from
 * then on the group's added and removed events maintain it. The index retains each entity it holds
 * until that entity leaves or the index is cleared. A replaced component arrives as a removal with
 * the old component and an addition with the new one, which moves the entity to its new key.
 */
namespace Quorvel.Ecs;

/// <summary>Looks an entity up by a key read from its components; at most one entity per key.</summary>
public sealed class PrimaryEntityIndex<TEntity, TKey> : IEntityIndex
    where TEntity : class, IEntity
    where TKey : notnull
{
    private readonly string _name;
    private readonly IGroup<TEntity> _group;
    private readonly Func<TEntity, IComponent, TKey> _getKey;
    private readonly Dictionary<TKey, TEntity> _index;
    private readonly GroupChanged<TEntity> _onEntityAdded;
    private readonly GroupChanged<TEntity> _onEntityRemoved;

    public PrimaryEntityIndex(string name, IGroup<TEntity> group, Func<TEntity, IComponent, TKey> getKey)
        : this(name, group, getKey, null)
    {
    }

    public PrimaryEntityIndex(string name, IGroup<TEntity> group, Func<TEntity, IComponent, TKey> getKey,
        IEqualityComparer<TKey>? comparer)
    {
        _name = name;
        _group = group;
        _getKey = getKey;
        // A null comparer selects the key type's default equality.
        _index = new Dictionary<TKey, TEntity>(comparer);
        _onEntityAdded = OnEntityAdded;
        _onEntityRemoved = OnEntityRemoved;
        Activate();
    }

    public string Name => _name;

    public int Count => _index.Count;

    public void Activate()
    {
        // Removing a handler that is not attached does nothing, so unsubscribing first keeps a
        // repeated call from subscribing twice.
        _group.OnEntityAdded -= _onEntityAdded;
        _group.OnEntityRemoved -= _onEntityRemoved;
        _group.OnEntityAdded += _onEntityAdded;
        _group.OnEntityRemoved += _onEntityRemoved;
        Clear();
        // Matcher keeps Indices sorted, so this picks the lowest index. Events hand the key
        // function the component that they report, which may sit at another index when the matcher
        // has several.
        var keyIndex = _group.Matcher.Indices.Length > 0 ? _group.Matcher.Indices[0] : -1;
        foreach (var entity in _group)
        {
            var component = keyIndex >= 0 && entity.HasComponent(keyIndex)
                ? entity.GetComponent(keyIndex)
                : throw new EcsException($"Cannot index {entity} in '{_name}'!", "A primary index needs a group with at least one all-of index.");
            AddEntity(entity, component);
        }
    }

    public void Deactivate()
    {
        _group.OnEntityAdded -= _onEntityAdded;
        _group.OnEntityRemoved -= _onEntityRemoved;
        Clear();
    }

    public TEntity? GetEntity(TKey key) => _index.TryGetValue(key, out var entity) ? entity : null;

    public override string ToString() => "PrimaryEntityIndex(" + _name + ")";

    private void Clear()
    {
        // Releases come before the dictionary is emptied, as it is the only record of what the
        // index retains.
        foreach (var entity in _index.Values)
        {
            entity.Release(this);
        }

        _index.Clear();
    }

    private void OnEntityAdded(IGroup<TEntity> group, TEntity entity, int index, IComponent component) =>
        AddEntity(entity, component);

    private void OnEntityRemoved(IGroup<TEntity> group, TEntity entity, int index, IComponent component)
    {
        var key = _getKey(entity, component);
        // The reference check keeps a leaving entity from evicting another one that holds the same
        // key.
        if (_index.TryGetValue(key, out var held) && ReferenceEquals(held, entity))
        {
            _index.Remove(key);
            entity.Release(this);
        }
    }

    private void AddEntity(TEntity entity, IComponent component)
    {
        var key = _getKey(entity, component);
        // Retain comes only after a successful insert, so an entity refused for a duplicate key is
        // not left retained by the index.
        if (!_index.TryAdd(key, entity))
        {
            throw new EcsException(
                $"Entity for key '{key}' already exists in '{_name}'!\nOnly one entity for a primary key is allowed.",
                "Use another entity index if you need more than one entity for a key.");
        }

        entity.Retain(this);
    }
}
