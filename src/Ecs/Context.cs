/*
 * Moves an entity between three collections: live in _entities, destroyed but still held by
 * someone in _retainedEntities, and waiting for reuse in _reusableEntities. CreateEntity hooks the
 * context's private handlers to the entity's events, so a component change comes back here and
 * goes on to the groups whose matcher names that component index. Destroying also arrives as an
 * event, and the entity's retain count then decides whether it is recycled at once or only after
 * its last owner lets go. Groups are built on first request, filled from the live entities and
 * kept up to date by those handlers from then on.
 */
namespace Quorvel.Ecs;

/// <summary>
/// Owns a world of entities: creates and recycles them, keeps the per-index component pools and hands
/// out one cached group per distinct matcher.
/// </summary>
public class Context<TEntity> : IContext<TEntity> where TEntity : class, IEntity
{
    private readonly int _totalComponents;
    private readonly Stack<IComponent>[] _componentPools;
    private readonly ContextInfo _contextInfo;
    private readonly Func<IEntity, IReferenceCounter> _referenceCounterFactory;
    private readonly Func<TEntity> _entityFactory;

    private readonly HashSet<TEntity> _entities = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<TEntity> _reusableEntities = new();
    /// <summary>
    /// An entity enters when it is destroyed while others still retain it, and leaves in
    /// OnEntityReleasedHandler.
    /// </summary>
    private readonly HashSet<TEntity> _retainedEntities = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<IMatcher<TEntity>, IGroup<TEntity>> _groups = new();
    /// <summary>
    /// A slot stays null until some group's matcher names that index, so a change to an unwatched
    /// component costs one null check.
    /// </summary>
    private readonly List<IGroup<TEntity>>?[] _groupsForIndex;
    /// <summary>
    /// A stack rather than one shared list, because a group handler may change another component:
    /// the nested change then takes a list of its own.
    /// </summary>
    private readonly Stack<List<GroupChanged<TEntity>?>> _groupChangedListPool = new();
    private readonly Dictionary<string, IEntityIndex> _entityIndices = new(StringComparer.Ordinal);

    // Cached so hooking a recycled entity up again allocates nothing.
    private readonly EntityComponentChanged _cachedEntityChanged;
    private readonly EntityComponentReplaced _cachedComponentReplaced;
    private readonly EntityEvent _cachedEntityReleased;
    private readonly EntityEvent _cachedDestroyEntity;

    private readonly int _startCreationIndex;
    private int _creationIndex;
    /// <summary>
    /// Null means out of date. Whatever changes _entities must clear this, or GetEntities goes on
    /// returning the old membership.
    /// </summary>
    private TEntity[]? _entitiesCache;

    public Context(int totalComponents, int startCreationIndex, ContextInfo contextInfo,
        Func<IEntity, IReferenceCounter> referenceCounterFactory, Func<TEntity> entityFactory)
    {
        if (contextInfo.ComponentNames.Length != totalComponents)
        {
            throw new EcsException(
                $"Invalid ContextInfo for '{contextInfo.Name}'!\nExpected {totalComponents} component names but got {contextInfo.ComponentNames.Length}.",
                "The context info must name every component index.");
        }

        _totalComponents = totalComponents;
        _startCreationIndex = startCreationIndex;
        _creationIndex = startCreationIndex;
        _contextInfo = contextInfo;
        _referenceCounterFactory = referenceCounterFactory;
        _entityFactory = entityFactory;
        _componentPools = new Stack<IComponent>[totalComponents];
        _groupsForIndex = new List<IGroup<TEntity>>?[totalComponents];

        _cachedEntityChanged = UpdateGroupsComponentAddedOrRemoved;
        _cachedComponentReplaced = UpdateGroupsComponentReplaced;
        _cachedEntityReleased = OnEntityReleasedHandler;
        _cachedDestroyEntity = OnDestroyEntityHandler;
    }

    public event ContextEntityChanged? OnEntityCreated;

    public event ContextEntityChanged? OnEntityWillBeDestroyed;

    public event ContextEntityChanged? OnEntityDestroyed;

    public event ContextGroupChanged? OnGroupCreated;

    public int TotalComponents => _totalComponents;

    public Stack<IComponent>[] ComponentPools => _componentPools;

    public ContextInfo ContextInfo => _contextInfo;

    public int Count => _entities.Count;

    public int ReusableEntitiesCount => _reusableEntities.Count;

    public int RetainedEntitiesCount => _retainedEntities.Count;

    public TEntity CreateEntity()
    {
        TEntity entity;
        if (_reusableEntities.Count > 0)
        {
            entity = _reusableEntities.Pop();
            // A recycled entity gets a fresh creation index only; the component pools, context
            // info and reference counter were handed over once, by Initialize.
            entity.Reactivate(_creationIndex++);
        }
        else
        {
            entity = _entityFactory();
            entity.Initialize(_creationIndex++, _totalComponents, _componentPools, _contextInfo,
                _referenceCounterFactory(entity));
        }

        _entities.Add(entity);
        // The context's own hold, paired with Release(this) in OnDestroyEntityHandler, which
        // relies on it when it compares the retain count with 1.
        entity.Retain(this);
        _entitiesCache = null;
        entity.OnComponentAdded += _cachedEntityChanged;
        entity.OnComponentRemoved += _cachedEntityChanged;
        entity.OnComponentReplaced += _cachedComponentReplaced;
        entity.OnEntityReleased += _cachedEntityReleased;
        entity.OnDestroyEntity += _cachedDestroyEntity;

        // Raised last, when the entity is counted, retained and hooked up, so components a
        // subscriber adds already reach the groups.
        OnEntityCreated?.Invoke(this, entity);
        return entity;
    }

    /// <summary>
    /// Makes entities for reuse until <paramref name="count"/> wait, and room in the context for that many more
    /// live ones, so creating that many later (in play) allocates nothing.
    /// </summary>
    public void ReserveEntities(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        _entities.EnsureCapacity(_entities.Count + count);
        _retainedEntities.EnsureCapacity(_retainedEntities.Count + count);
        // Every entity made so far may come back to wait for reuse, the live ones (made before the reserve) too.
        _reusableEntities.EnsureCapacity(Math.Max(_reusableEntities.Count, count) + _entities.Count + _retainedEntities.Count);
        // The lists that carry a component change to the groups, one per change in progress (one may cause another).
        while (_groupChangedListPool.Count < 2)
        {
            _groupChangedListPool.Push(new List<GroupChanged<TEntity>?>(16));
        }

        // Tops up rather than adds: with 20 waiting and a count of 100 it makes 80, and with 100
        // or more waiting it makes none.
        while (_reusableEntities.Count < count)
        {
            TEntity entity = _entityFactory();
            // The creation index is passed without being advanced, so reserving uses up no
            // numbers; Reactivate assigns the entity's own when CreateEntity takes it.
            entity.Initialize(_creationIndex, _totalComponents, _componentPools, _contextInfo, _referenceCounterFactory(entity));
            // Never live: it waits disabled, as a destroyed and released one does.
            entity.InternalDestroy();
            // Neither retained nor hooked to the handlers here, since CreateEntity does both for
            // whatever it pops.
            _reusableEntities.Push(entity);
        }
    }

    /// <summary>
    /// Fills every component pool up to <paramref name="perIndex"/> instances, so adding or replacing a component
    /// later (in play) takes one from its pool instead of building it.
    /// </summary>
    public void ReserveComponents(int perIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(perIndex);
        for (int i = 0; i < _totalComponents; i++)
        {
            // Creates the pool if its slot is still empty, with twice the asked room but at least
            // 4: perIndex 1 gives 4, perIndex 10 gives 20. An existing pool keeps its contents and
            // is only topped up below.
            Stack<IComponent> pool = _componentPools[i] ??= new Stack<IComponent>(Math.Max(4, perIndex * 2));
            Type type = _contextInfo.ComponentTypes[i];
            while (pool.Count < perIndex)
            {
                pool.Push((IComponent)(Activator.CreateInstance(type)
                    ?? throw new EcsException($"Cannot create a component of type '{type}'!", "Component types need a public parameterless constructor.")));
            }
        }
    }

    public void DestroyAllEntities()
    {
        // Walks the array from GetEntities, not the set itself, because the destroy handler
        // removes entities from the set while this loop runs.
        foreach (var entity in GetEntities())
        {
            entity.Destroy();
        }

        _entities.Clear();
    }

    public bool HasEntity(TEntity entity) => _entities.Contains(entity);

    /// <summary>
    /// Returns the same array until an entity is created or destroyed, so callers share it and must
    /// not write to it. A change drops the array instead of editing it, so one already handed out
    /// stays a fixed snapshot.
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

    /// <summary>
    /// Matchers are looked up by their own equality, so two equal matchers share one group.
    /// </summary>
    public IGroup<TEntity> GetGroup(IMatcher<TEntity> matcher)
    {
        if (_groups.TryGetValue(matcher, out var group))
        {
            return group;
        }

        group = new Group<TEntity>(matcher);
        // The new group catches up with entities that already exist, before it is registered or
        // announced, so OnGroupCreated subscribers receive it filled.
        foreach (var entity in _entities)
        {
            group.HandleEntitySilently(entity);
        }

        _groups.Add(matcher, group);
        // Lists the group under each index its matcher looks at. Indices must lie below the
        // component total and not repeat: a repeated one would make the group handle the same
        // change twice.
        foreach (var index in matcher.Indices)
        {
            var groups = _groupsForIndex[index] ??= new List<IGroup<TEntity>>();
            groups.Add(group);
        }

        OnGroupCreated?.Invoke(this, group);
        return group;
    }

    public void AddEntityIndex(IEntityIndex entityIndex)
    {
        // Names are compared ordinally, so they differ by case. A duplicate throws and leaves the
        // first index in place.
        if (!_entityIndices.TryAdd(entityIndex.Name, entityIndex))
        {
            throw new EcsException(
                $"Cannot add entity index '{entityIndex.Name}' to {this}!\nAn entity index with this name has already been added.",
                "Entity index names must be unique within a context.");
        }
    }

    public IEntityIndex GetEntityIndex(string name)
    {
        if (!_entityIndices.TryGetValue(name, out var entityIndex))
        {
            throw new EcsException($"Cannot get entity index '{name}' from {this}!\nNo entity index with this name has been added.",
                "Add the entity index to the context before looking it up.");
        }

        return entityIndex;
    }

    /// <summary>
    /// Entities already live keep their numbers, so new ones can repeat them unless the context is
    /// emptied first, as Reset does.
    /// </summary>
    public void ResetCreationIndex() => _creationIndex = _startCreationIndex;

    public void ClearComponentPool(int index) => _componentPools[index]?.Clear();

    public void ClearComponentPools()
    {
        foreach (var pool in _componentPools)
        {
            pool?.Clear();
        }
    }

    /// <summary>
    /// Drops subscribers to the context's own four events only; the hooks on live entities stay, so
    /// groups keep following component changes.
    /// </summary>
    public void RemoveAllEventHandlers()
    {
        OnEntityCreated = null;
        OnEntityWillBeDestroyed = null;
        OnEntityDestroyed = null;
        OnGroupCreated = null;
    }

    /// <summary>
    /// Groups, entity indices, component pools and event subscribers all survive this; just the
    /// entities and the numbering start over.
    /// </summary>
    public void Reset()
    {
        DestroyAllEntities();
        ResetCreationIndex();
    }

    public override string ToString() => _contextInfo.Name;

    private void UpdateGroupsComponentAddedOrRemoved(IEntity entity, int index, IComponent component)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
        {
            return;
        }

        var typed = (TEntity)entity;

        // Settle every group's membership before anyone hears of it, so handlers see a consistent world.
        var events = _groupChangedListPool.Count > 0 ? _groupChangedListPool.Pop() : new List<GroupChanged<TEntity>?>(16);
        try
        {
            for (var i = 0; i < groups.Count; i++)
            {
                events.Add(groups[i].HandleEntity(typed));
            }

            // Bounded by the events collected, not by the groups: a handler may create a group
            // that is appended to this same list. Groups are only ever appended, so events[i]
            // still belongs to groups[i].
            for (var i = 0; i < events.Count; i++)
            {
                events[i]?.Invoke(groups[i], typed, index, component);
            }
        }
        finally
        {
            // Runs even when a handler throws. The list must go back empty, or the next change
            // would pair leftover events with its own groups.
            events.Clear();
            _groupChangedListPool.Push(events);
        }
    }

    private void UpdateGroupsComponentReplaced(IEntity entity, int index, IComponent previous, IComponent newComponent)
    {
        var groups = _groupsForIndex[index];
        if (groups == null)
        {
            return;
        }

        var typed = (TEntity)entity;
        // No settling pass as for adds and removes: a replace leaves the entity with the same
        // component indices, so each group is told straight away.
        for (var i = 0; i < groups.Count; i++)
        {
            groups[i].UpdateEntity(typed, index, previous, newComponent);
        }
    }

    private void OnEntityReleasedHandler(IEntity entity)
    {
        if (entity.IsEnabled)
        {
            throw new EcsException($"Cannot release {entity}!\nThe entity is still enabled.",
                "An entity can only be released after it has been destroyed.");
        }

        var typed = (TEntity)entity;
        // Cleared before reuse, because CreateEntity subscribes again and a leftover handler would
        // then run twice on the next release.
        entity.RemoveAllOnEntityReleasedHandlers();
        _retainedEntities.Remove(typed);
        _reusableEntities.Push(typed);
    }

    private void OnDestroyEntityHandler(IEntity entity)
    {
        var typed = (TEntity)entity;
        // Leaves the set before any event is raised, so in OnEntityWillBeDestroyed HasEntity is
        // already false and Count already lower, though InternalDestroy has not run yet.
        if (!_entities.Remove(typed))
        {
            throw new EcsException($"Cannot destroy {entity}!\nThe entity does not belong to {this}.",
                "This cannot happen unless an entity was handed between contexts.");
        }

        _entitiesCache = null;
        OnEntityWillBeDestroyed?.Invoke(this, entity);
        entity.InternalDestroy();
        OnEntityDestroyed?.Invoke(this, entity);

        // Checked after both events, so a subscriber that retained the entity is counted. With one
        // other owner the count is 2: the entity goes to the retained set, the context's release
        // leaves 1, and the owner's later release brings it to OnEntityReleasedHandler.
        if (entity.RetainCount == 1)
        {
            // Only the context holds it: recycle at once without a round trip through the release event.
            entity.OnEntityReleased -= _cachedEntityReleased;
            _reusableEntities.Push(typed);
            // The context's handler is already unhooked, so this drop to 0 does not push the
            // entity onto the reuse stack a second time.
            entity.Release(this);
            entity.RemoveAllOnEntityReleasedHandlers();
        }
        else
        {
            _retainedEntities.Add(typed);
            entity.Release(this);
        }
    }
}
