/*
 * Keeps the set of entities that satisfy one matcher and tells subscribers about entries, exits
 * and component swaps. The Handle methods test an entity against the matcher and route it to an
 * add or a remove, while UpdateEntity leaves membership alone and only raises events. Adding and
 * removing both drop the cached array and the cached single entity, and pair one Retain with one
 * Release per member. The group subscribes to nothing itself, so its content is only as current as
 * the last entity reported to it.
 */
using System.Text;

namespace Quorvel.Ecs;

/// <summary>
/// The live set of a context's entities that a matcher accepts. A group retains its members, so an
/// entity destroyed while a handler still looks at it is not recycled under the handler's feet.
/// </summary>
public sealed class Group<TEntity> : IGroup<TEntity> where TEntity : class, IEntity
{
    private readonly IMatcher<TEntity> _matcher;
    // A few members fit from the start: a group's first entities (often all it ever holds) allocate nothing.
    private readonly HashSet<TEntity> _entities = new(4, ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Null means stale; the next GetEntities call rebuilds it.
    /// </summary>
    private TEntity[]? _entitiesCache;
    /// <summary>
    /// Null when stale and also when the group is empty, so an empty group is counted again on each
    /// call.
    /// </summary>
    private TEntity? _singleEntityCache;
    private string? _toStringCache;

    public Group(IMatcher<TEntity> matcher)
    {
        _matcher = matcher;
    }

    public event GroupChanged<TEntity>? OnEntityAdded;

    public event GroupChanged<TEntity>? OnEntityRemoved;

    public event GroupUpdated<TEntity>? OnEntityUpdated;

    public int Count => _entities.Count;

    public IMatcher<TEntity> Matcher => _matcher;

    /// <summary>
    /// Settles membership without raising an event; subscribers do not learn of the change.
    /// </summary>
    public void HandleEntitySilently(TEntity entity)
    {
        if (_matcher.Matches(entity))
        {
            AddEntitySilently(entity);
        }
        else
        {
            RemoveEntitySilently(entity);
        }
    }

    public void HandleEntity(TEntity entity, int index, IComponent component)
    {
        if (_matcher.Matches(entity))
        {
            AddEntity(entity, index, component);
        }
        else
        {
            RemoveEntity(entity, index, component);
        }
    }

    /// <summary>
    /// Membership is already settled when this returns, and raising the returned event is left to
    /// the caller. Null means that nothing changed or that nobody subscribed. On an exit the
    /// group's own Release has run by then, whereas RemoveEntity releases after its handlers.
    /// </summary>
    public GroupChanged<TEntity>? HandleEntity(TEntity entity)
    {
        if (_matcher.Matches(entity))
        {
            return AddEntitySilently(entity) ? OnEntityAdded : null;
        }

        return RemoveEntitySilently(entity) ? OnEntityRemoved : null;
    }

    /// <summary>
    /// Does not test the matcher again. Subscribers see a removal with the old component, then an
    /// addition with the new one, then the update; an index keyed on the component relies on this
    /// order to move the entity to its new key.
    /// </summary>
    public void UpdateEntity(TEntity entity, int index, IComponent previous, IComponent newComponent)
    {
        if (_entities.Contains(entity))
        {
            OnEntityRemoved?.Invoke(this, entity, index, previous);
            OnEntityAdded?.Invoke(this, entity, index, newComponent);
            OnEntityUpdated?.Invoke(this, entity, index, previous, newComponent);
        }
    }

    public void RemoveAllEventHandlers()
    {
        OnEntityAdded = null;
        OnEntityRemoved = null;
        OnEntityUpdated = null;
    }

    public bool ContainsEntity(TEntity entity) => _entities.Contains(entity);

    /// <summary>
    /// Callers share one array until membership changes, so they must not write to it. A later
    /// change builds a new array and leaves the one already handed out as a snapshot.
    /// </summary>
    public TEntity[] GetEntities()
    {
        if (_entitiesCache == null)
        {
            var entities = new TEntity[_entities.Count];
            _entities.CopyTo(entities);
            _entitiesCache = entities;
        }

        return _entitiesCache;
    }

    public List<TEntity> GetEntities(List<TEntity> buffer)
    {
        buffer.Clear();
        // Growing once up front avoids repeated reallocation while the members are added.
        if (buffer.Capacity < _entities.Count)
        {
            buffer.Capacity = _entities.Count;
        }

        foreach (var entity in _entities)
        {
            buffer.Add(entity);
        }

        return buffer;
    }

    /// <summary>
    /// Returns null for an empty group and throws when there are two or more members.
    /// </summary>
    public TEntity? GetSingleEntity()
    {
        if (_singleEntityCache == null)
        {
            var count = _entities.Count;
            if (count == 1)
            {
                // A hash set has no indexer, so the loop, which runs exactly once here, fetches
                // the only member.
                foreach (var entity in _entities)
                {
                    _singleEntityCache = entity;
                }
            }
            else if (count > 1)
            {
                throw new EcsException(
                    $"Cannot get the single entity from {this}!\nThe group contains {count} entities: {DescribeEntities()}",
                    "Make sure that no more than one entity matches this group.");
            }
        }

        return _singleEntityCache;
    }

    public GroupEnumerator<TEntity> GetEnumerator() => new(_entities);

    public override string ToString() => _toStringCache ??= "Group(" + _matcher + ")";

    private bool AddEntitySilently(TEntity entity)
    {
        // A disabled entity is refused even if it matches. Add returns false for an existing
        // member, so reporting it twice does not retain it twice.
        if (entity.IsEnabled && _entities.Add(entity))
        {
            _entitiesCache = null;
            _singleEntityCache = null;
            entity.Retain(this);
            return true;
        }

        return false;
    }

    private void AddEntity(TEntity entity, int index, IComponent component)
    {
        if (AddEntitySilently(entity))
        {
            OnEntityAdded?.Invoke(this, entity, index, component);
        }
    }

    private bool RemoveEntitySilently(TEntity entity)
    {
        if (_entities.Remove(entity))
        {
            _entitiesCache = null;
            _singleEntityCache = null;
            entity.Release(this);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Repeats the steps of RemoveEntitySilently because the Release has to wait until the handlers
    /// have seen the entity; the finally block gives up the reference even if a handler throws.
    /// </summary>
    private void RemoveEntity(TEntity entity, int index, IComponent component)
    {
        if (_entities.Remove(entity))
        {
            _entitiesCache = null;
            _singleEntityCache = null;
            try
            {
                OnEntityRemoved?.Invoke(this, entity, index, component);
            }
            finally
            {
                entity.Release(this);
            }
        }
    }

    private string DescribeEntities()
    {
        var builder = new StringBuilder();
        foreach (var entity in _entities)
        {
            if (builder.Length > 0)
            {
                builder.Append(", ");
            }

            builder.Append(entity);
        }

        return builder.ToString();
    }
}
