/*
 * Subscribes one handler to the chosen events of a set of groups and gathers the entities those
 * events report. It starts active from the constructor; a consumer reads CollectedEntities, then
 * calls ClearCollectedEntities to let go of them. Each held entity carries one retain by this
 * collector, paired with one release on clearing.
 */
namespace Quorvel.Ecs;

/// <summary>
/// Gathers entities as they enter or leave groups, each once however often it changed. It retains
/// what it holds so a destroyed entity stays readable until the collector is cleared.
/// </summary>
public sealed class Collector<TEntity> : ICollector<TEntity> where TEntity : class, IEntity
{
    // A few entities fit from the start: the first frames that collect allocate nothing.
    private readonly HashSet<TEntity> _collectedEntities = new(4, ReferenceEqualityComparer.Instance);
    private readonly IGroup<TEntity>[] _groups;
    private readonly GroupEvent[] _groupEvents;
    /// <summary>
    /// One delegate instance serves all subscriptions, so activating again creates no new ones.
    /// </summary>
    private readonly GroupChanged<TEntity> _addEntity;

    public Collector(IGroup<TEntity> group, GroupEvent groupEvent)
        : this([group], [groupEvent])
    {
    }

    public Collector(IGroup<TEntity>[] groups, GroupEvent[] groupEvents)
    {
        if (groups.Length != groupEvents.Length)
        {
            throw new EcsException(
                $"Unbalanced count with groups ({groups.Length}) and group events ({groupEvents.Length}).",
                "Group and group events count must be equal.");
        }

        // The arrays are kept, not copied, and read again by Activate and Deactivate, so callers
        // must not change them afterwards.
        _groups = groups;
        _groupEvents = groupEvents;
        _addEntity = AddEntity;
        Activate();
    }

    public int Count => _collectedEntities.Count;

    /// <summary>
    /// This is the live set: a group event that adds an entity while it is being enumerated makes
    /// the enumeration throw.
    /// </summary>
    public HashSet<TEntity> CollectedEntities => _collectedEntities;

    public void Activate()
    {
        for (var i = 0; i < _groups.Length; i++)
        {
            var group = _groups[i];
            // Unhooking first means calling Activate twice does not hook the handler twice.
            group.OnEntityAdded -= _addEntity;
            group.OnEntityRemoved -= _addEntity;
            switch (_groupEvents[i])
            {
                case GroupEvent.Added:
                    group.OnEntityAdded += _addEntity;
                    break;
                case GroupEvent.Removed:
                    group.OnEntityRemoved += _addEntity;
                    break;
                case GroupEvent.AddedOrRemoved:
                    group.OnEntityAdded += _addEntity;
                    group.OnEntityRemoved += _addEntity;
                    break;
            }
        }
    }

    public void Deactivate()
    {
        foreach (var group in _groups)
        {
            group.OnEntityAdded -= _addEntity;
            group.OnEntityRemoved -= _addEntity;
        }

        ClearCollectedEntities();
    }

    public void ClearCollectedEntities()
    {
        foreach (var entity in _collectedEntities)
        {
            // If the entity is destroyed and this was the last hold, the release hands it back to
            // its context for reuse, so don't keep references past this point.
            entity.Release(this);
        }

        _collectedEntities.Clear();
    }

    public override string ToString() => "Collector(" + string.Join<IGroup<TEntity>>(", ", _groups) + ")";

    private void AddEntity(IGroup<TEntity> group, TEntity entity, int index, IComponent component)
    {
        // Add returns false for an entity already held, which keeps retains at one per entity.
        if (_collectedEntities.Add(entity))
        {
            entity.Retain(this);
        }
    }
}
