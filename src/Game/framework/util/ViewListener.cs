using Quorvel.Ecs;

namespace Quorvel.Common;

/// <summary>
/// A view's own listener entity: made when the view is injected, it carries the view in the listener lists the
/// view asks for. <see cref="Release"/> (from the view's OnDestroy, or OnDisable for views that listen only while
/// enabled) takes the view out of those lists and destroys the entity once nothing else is left on it.
/// </summary>
public sealed class ViewListener<TEntity>
    where TEntity : Entity
{
    private readonly List<Action<TEntity>> _removals = new(2);
    private readonly int _creationIndex;
    private readonly bool _owned;
    private bool _released;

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

    /// <summary>Adds the view to one listener list now and remembers how to take it out again.</summary>
    public ViewListener<TEntity> Listen(Action<TEntity> add, Action<TEntity> remove)
    {
        ArgumentNullException.ThrowIfNull(add);
        ArgumentNullException.ThrowIfNull(remove);
        if (_released)
        {
            throw new InvalidOperationException("This listener entity was released; make a new one.");
        }

        add(Entity);
        _removals.Add(remove);
        return this;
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

        for (int i = 0; i < _removals.Count; i++)
        {
            _removals[i](Entity);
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
