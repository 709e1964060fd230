using Quorvel.Ecs;

namespace Quorvel.Common;

/// <summary>
/// A view's own listener entity: made when the view is injected, it carries the view in the listener lists the
/// view asks for. <see cref="Release"/> (from the view's OnDestroy) takes the view out of those lists and destroys
/// the entity once nothing else is left on it. A view that listens only while enabled (one on a pooled object that
/// blinks on and off all through play) uses <see cref="Suspend"/> and <see cref="Resume"/> and keeps its entity.
/// </summary>
public sealed class ViewListener<TEntity>
    where TEntity : Entity
{
    private readonly List<Action<TEntity>> _removals = new(2);
    private readonly List<Action<TEntity>> _suspensions = new(2);
    private readonly List<Action<TEntity>> _resumptions = new(2);

    // What a release still has to take out while suspended: what only a light suspension left in place.
    private readonly List<Action<TEntity>> _removalsWhileSuspended = new(2);
    private readonly int _creationIndex;
    private readonly bool _owned;
    private bool _released;
    private bool _suspended;

    internal ViewListener(TEntity entity, bool owned)
    {
        Entity = entity;
        _creationIndex = entity.CreationIndex;
        _owned = owned;
    }

    public TEntity Entity { get; }

    /// <summary>False once released, or once the entity went with a reset of its context.</summary>
    public bool IsListening => !_released && IsSameEntity;

    private bool IsSameEntity => Entity.IsEnabled && Entity.CreationIndex == _creationIndex;

    /// <summary>
    /// Adds the view to one listener list now and remembers how to take it out again. A view that blinks may
    /// give lighter steps for <see cref="Suspend"/> and <see cref="Resume"/> (say, only the list's contents
    /// changing, with no component replaced); else they remove and add as the view first did.
    /// </summary>
    public ViewListener<TEntity> Listen(Action<TEntity> add, Action<TEntity> remove,
        Action<TEntity>? suspend = null, Action<TEntity>? resume = null)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        if (_released)
        {
            throw new InvalidOperationException("This listener entity was released; make a new one.");
        }

        if (!_suspended)
        {
            add(Entity);
        }

        _removals.Add(remove);
        _suspensions.Add(suspend ?? remove);
        _resumptions.Add(resume ?? add);
        if (suspend is not null)
        {
            _removalsWhileSuspended.Add(remove);
        }

        return this;
    }

    /// <summary>Takes the view out of its lists for now; the entity stays for <see cref="Resume"/>.</summary>
    public void Suspend()
    {
        if (_released || _suspended)
        {
            return;
        }

        _suspended = true;
        if (IsSameEntity)
        {
            for (int i = 0; i < _suspensions.Count; i++)
            {
                _suspensions[i](Entity);
            }
        }
    }

    /// <summary>
    /// Puts the view back in its lists after <see cref="Suspend"/>; false when the entity is gone (released, or
    /// taken by a reset of its context), and the view needs a new listener.
    /// </summary>
    public bool Resume()
    {
        if (_released || !IsSameEntity)
        {
            return false;
        }

        if (_suspended)
        {
            _suspended = false;
            for (int i = 0; i < _resumptions.Count; i++)
            {
                _resumptions[i](Entity);
            }
        }

        return true;
    }

    /// <summary>Removes the view from its lists; an own entity left empty is destroyed. Safe to call twice.</summary>
    public void Release()
    {
        if (_released)
        {
            return;
        }

        _released = true;
        // After a context reset the entity is gone (or reused for another one): nothing of ours is left on it.
        if (!IsSameEntity)
        {
            return;
        }

        List<Action<TEntity>> removals = _suspended ? _removalsWhileSuspended : _removals;
        for (int i = 0; i < removals.Count; i++)
        {
            removals[i](Entity);
        }

        if (_owned && Entity.GetComponentIndices().Length == 0)
        {
            Entity.Destroy();
        }
    }
}

/// <summary>Makes the <see cref="ViewListener{TEntity}"/> of a view.</summary>
public static class ViewListener
{
    /// <summary>A new entity of <paramref name="context"/> that belongs to the view.</summary>
    public static ViewListener<TEntity> Create<TEntity>(IContext<TEntity> context)
        where TEntity : Entity
    {
        ArgumentNullException.ThrowIfNull(context);
        return new ViewListener<TEntity>(context.CreateEntity(), owned: true);
    }

    /// <summary>An entity the view does not own (the unique entity holding a component): never destroyed here.</summary>
    public static ViewListener<TEntity> On<TEntity>(TEntity entity)
        where TEntity : Entity
    {
        ArgumentNullException.ThrowIfNull(entity);
        return new ViewListener<TEntity>(entity, owned: false);
    }
}
