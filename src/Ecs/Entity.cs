/*
 * Stores components in an array with one slot per index and reports changes through events.
 * Initialize must run once before use; Reactivate starts each later life. Add, Remove and Replace
 * check that the entity is enabled, and removal and replacement meet in ReplaceComponentInternal,
 * which updates the slot, raises the event and returns the old object to its pool. Destroy only
 * raises an event, and the subscriber does the work by calling InternalDestroy. Retain and Release
 * count holders, and OnEntityReleased fires when none is left.
 */
using System.Text;

namespace Quorvel.Ecs;

/// <summary>
/// A bag of components addressed by index. Removed and replaced component objects go back to the
/// pool of their index so the next add can reuse them.
/// </summary>
public class Entity : IEntity
{
    /// <summary>
    /// Stand in until Initialize, so the properties and error messages work on a fresh entity
    /// without null checks.
    /// </summary>
    private static readonly Stack<IComponent>[] NoPools = [];
    private static readonly ContextInfo NoContextInfo = new("No Context", [], []);

    private int _creationIndex;
    private bool _isEnabled;
    private int _totalComponents;
    private IComponent?[] _components = [];
    private Stack<IComponent>[] _componentPools = NoPools;
    private ContextInfo _contextInfo = NoContextInfo;
    private IReferenceCounter? _referenceCounter;

    /// <summary>
    /// Any component change drops this cache. The index and string caches depend only on which
    /// slots are filled, so replacing one component with another leaves them valid.
    /// </summary>
    private IComponent[]? _componentsCache;
    private int[]? _componentIndicesCache;
    private string? _toStringCache;

    public event EntityComponentChanged? OnComponentAdded;

    public event EntityComponentChanged? OnComponentRemoved;

    public event EntityComponentReplaced? OnComponentReplaced;

    public event EntityEvent? OnEntityReleased;

    public event EntityEvent? OnDestroyEntity;

    public int TotalComponents => _totalComponents;

    public int CreationIndex => _creationIndex;

    public bool IsEnabled => _isEnabled;

    public Stack<IComponent>[] ComponentPools => _componentPools;

    public ContextInfo ContextInfo => _contextInfo;

    public IReferenceCounter ReferenceCounter =>
        _referenceCounter ?? throw new InvalidOperationException("The entity has not been initialized.");

    /// <summary>
    /// Gives 0 before Initialize, where ReferenceCounter throws.
    /// </summary>
    public int RetainCount => _referenceCounter?.RetainCount ?? 0;

    public void Initialize(int creationIndex, int totalComponents, Stack<IComponent>[] componentPools,
        ContextInfo info, IReferenceCounter counter)
    {
        _totalComponents = totalComponents;
        _components = new IComponent?[totalComponents];
        _componentPools = componentPools;
        _contextInfo = info;
        _referenceCounter = counter;
        // Shares the enabling step with recycling; the array, pools and counter set above are kept
        // for all later lives.
        Reactivate(creationIndex);
    }

    public void Reactivate(int creationIndex)
    {
        _creationIndex = creationIndex;
        _isEnabled = true;
        // The cached text contains the creation index, which has just changed.
        _toStringCache = null;
    }

    public void AddComponent(int index, IComponent component)
    {
        if (!_isEnabled)
        {
            throw new EcsException(
                $"Cannot add component '{_contextInfo.GetComponentName(index)}' to {this}!",
                "The entity has already been destroyed. You cannot modify destroyed entities.");
        }

        if (HasComponent(index))
        {
            throw new EcsException(
                $"Cannot add component '{_contextInfo.GetComponentName(index)}' to {this}!\nThe entity already has a component at index {index}.",
                "You should check if an entity already has the component before adding it or use entity.ReplaceComponent().");
        }

        // An index outside the array passes the check above, since HasComponent answers false for
        // it, and throws here instead, before any state changes.
        _components[index] = component;
        _componentsCache = null;
        _componentIndicesCache = null;
        _toStringCache = null;
        // The slot is filled and the caches dropped before listeners run, so they read the new
        // state.
        OnComponentAdded?.Invoke(this, index, component);
    }

    public void RemoveComponent(int index)
    {
        if (!_isEnabled)
        {
            throw new EcsException(
                $"Cannot remove component '{_contextInfo.GetComponentName(index)}' from {this}!",
                "The entity has already been destroyed. You cannot modify destroyed entities.");
        }

        if (!HasComponent(index))
        {
            throw new EcsException(
                $"Cannot remove component '{_contextInfo.GetComponentName(index)}' from {this}!\nThe entity has no component at index {index}.",
                "You should check if an entity has the component before removing it.");
        }

        ReplaceComponentInternal(index, null);
    }

    /// <summary>
    /// Four cases: filled slot and a component replaces, filled slot and null removes, empty slot
    /// and a component adds, empty slot and null does nothing.
    /// </summary>
    public void ReplaceComponent(int index, IComponent? component)
    {
        if (!_isEnabled)
        {
            throw new EcsException(
                $"Cannot replace component '{_contextInfo.GetComponentName(index)}' on {this}!",
                "The entity has already been destroyed. You cannot modify destroyed entities.");
        }

        if (HasComponent(index))
        {
            ReplaceComponentInternal(index, component);
        }
        else if (component != null)
        {
            AddComponent(index, component);
        }
    }

    public IComponent GetComponent(int index)
    {
        // The unsigned cast turns a negative index into a huge number, -1 into 4294967295, so one
        // comparison rejects both ends of the range.
        if ((uint)index >= (uint)_components.Length || _components[index] is not { } component)
        {
            throw new EcsException(
                $"Cannot get component '{_contextInfo.GetComponentName(index)}' from {this}!\nThe entity has no component at index {index}.",
                "You should check if an entity has the component before getting it.");
        }

        return component;
    }

    /// <summary>
    /// Components come in index order. The array is shared between callers until the next change,
    /// so it must not be written to.
    /// </summary>
    public IComponent[] GetComponents()
    {
        if (_componentsCache == null)
        {
            var result = new IComponent[CountComponents()];
            var next = 0;
            foreach (var component in _components)
            {
                if (component != null)
                {
                    result[next++] = component;
                }
            }

            _componentsCache = result;
        }

        return _componentsCache;
    }

    public int[] GetComponentIndices()
    {
        if (_componentIndicesCache == null)
        {
            var result = new int[CountComponents()];
            var next = 0;
            for (var i = 0; i < _components.Length; i++)
            {
                if (_components[i] != null)
                {
                    result[next++] = i;
                }
            }

            _componentIndicesCache = result;
        }

        return _componentIndicesCache;
    }

    public bool HasComponent(int index) => (uint)index < (uint)_components.Length && _components[index] != null;

    /// <summary>
    /// True for an empty list, as no index fails; HasAnyComponent gives false for one, as no index
    /// succeeds.
    /// </summary>
    public bool HasComponents(int[] indices)
    {
        foreach (var index in indices)
        {
            if (!HasComponent(index))
            {
                return false;
            }
        }

        return true;
    }

    public bool HasAnyComponent(int[] indices)
    {
        foreach (var index in indices)
        {
            if (HasComponent(index))
            {
                return true;
            }
        }

        return false;
    }

    public void RemoveAllComponents()
    {
        _toStringCache = null;
        for (var i = 0; i < _components.Length; i++)
        {
            if (_components[i] != null)
            {
                // Each filled slot raises its own removal event, and listeners still see the
                // components at later indices.
                ReplaceComponentInternal(i, null);
            }
        }
    }

    /// <summary>
    /// A missing pool is created in the array shared with the context, so every entity there uses
    /// the same one.
    /// </summary>
    public Stack<IComponent> GetComponentPool(int index)
    {
        var pool = _componentPools[index];
        if (pool == null)
        {
            pool = new Stack<IComponent>();
            _componentPools[index] = pool;
        }

        return pool;
    }

    public IComponent CreateComponent(int index, Type type)
    {
        var pool = GetComponentPool(index);
        if (pool.Count > 0)
        {
            // A pooled object still has the values from its last use; nothing here resets it, so
            // the caller must set all its fields.
            return pool.Pop();
        }

        return (IComponent)(Activator.CreateInstance(type)
            ?? throw new EcsException($"Cannot create a component of type '{type}'!", "Component types need a public parameterless constructor."));
    }

    public T CreateComponent<T>(int index) where T : new()
    {
        var pool = GetComponentPool(index);
        // The cast throws if the pool of this index holds another type, so an index must stay tied
        // to one component type.
        return pool.Count > 0 ? (T)pool.Pop() : new T();
    }

    public void Retain(object owner) => ReferenceCounter.Retain(owner);

    public void Release(object owner)
    {
        var counter = ReferenceCounter;
        counter.Release(owner);
        if (counter.RetainCount == 0)
        {
            // The context's handler reacts by queuing the entity for reuse, so the caller that
            // released must not touch it any more.
            OnEntityReleased?.Invoke(this);
        }
    }

    public void Destroy()
    {
        if (!_isEnabled)
        {
            throw new EcsException($"Cannot destroy {this}!", "An entity can only be destroyed once.");
        }

        // The context does the rest, including the call to InternalDestroy. Without a subscriber
        // the entity stays enabled.
        OnDestroyEntity?.Invoke(this);
    }

    public void InternalDestroy()
    {
        // Disabled first, so a listener reacting to a removal below can't put components back.
        _isEnabled = false;
        RemoveAllComponents();
        // Handlers go only after the components, or groups would never hear of the removals.
        // OnEntityReleased is left alone because other holders may still have to release.
        OnComponentAdded = null;
        OnComponentReplaced = null;
        OnComponentRemoved = null;
        OnDestroyEntity = null;
    }

    public void RemoveAllOnEntityReleasedHandlers() => OnEntityReleased = null;

    /// <summary>
    /// Number 3 with components named A and B gives "Entity_3(A, B)", and with none "Entity_3()".
    /// </summary>
    public override string ToString()
    {
        if (_toStringCache == null)
        {
            var builder = new StringBuilder();
            builder.Append("Entity_").Append(_creationIndex).Append('(');
            var first = true;
            for (var i = 0; i < _components.Length; i++)
            {
                if (_components[i] != null)
                {
                    if (!first)
                    {
                        builder.Append(", ");
                    }

                    builder.Append(_contextInfo.GetComponentName(i));
                    first = false;
                }
            }

            builder.Append(')');
            _toStringCache = builder.ToString();
        }

        return _toStringCache;
    }

    private int CountComponents()
    {
        var count = 0;
        foreach (var component in _components)
        {
            if (component != null)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Callers must have checked that the slot is filled, as the old component is passed to
    /// listeners and pooled.
    /// </summary>
    private void ReplaceComponentInternal(int index, IComponent? replacement)
    {
        var previous = _components[index]!;
        if (!ReferenceEquals(replacement, previous))
        {
            _components[index] = replacement;
            _componentsCache = null;
            if (replacement != null)
            {
                OnComponentReplaced?.Invoke(this, index, previous, replacement);
            }
            else
            {
                // Only a removal changes which slots are filled, so only here are these two caches
                // dropped.
                _componentIndicesCache = null;
                _toStringCache = null;
                OnComponentRemoved?.Invoke(this, index, previous);
            }

            // Pushed after the events, so the old object can't be taken from the pool and
            // overwritten while listeners still read it. They must not keep it beyond that.
            GetComponentPool(index).Push(previous);
        }
        else
        {
            // Putting back the same object still tells listeners, as its fields may have changed.
            // It is not pooled, or the pool could hand a component still in use to another entity.
            OnComponentReplaced?.Invoke(this, index, previous, replacement);
        }
    }
}
