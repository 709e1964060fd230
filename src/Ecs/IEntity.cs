/*
 * Contract of an entity: components addressed by index, events for their changes, and a lifetime
 * governed by reference counting. Groups, indexes and reactive systems pass themselves as the
 * owner to Retain and Release, so each of them has to pair the two calls with the same object.
 */
namespace Quorvel.Ecs;

public interface IEntity
{
    event EntityComponentChanged? OnComponentAdded;

    event EntityComponentChanged? OnComponentRemoved;

    event EntityComponentReplaced? OnComponentReplaced;

    event EntityEvent? OnEntityReleased;

    event EntityEvent? OnDestroyEntity;

    int TotalComponents { get; }

    int CreationIndex { get; }

    /// <summary>
    /// Group refuses to take in an entity while this is false.
    /// </summary>
    bool IsEnabled { get; }

    Stack<IComponent>[] ComponentPools { get; }

    ContextInfo ContextInfo { get; }

    IReferenceCounter ReferenceCounter { get; }

    int RetainCount { get; }

    void Initialize(int creationIndex, int totalComponents, Stack<IComponent>[] componentPools, ContextInfo info,
        IReferenceCounter counter);

    void Reactivate(int creationIndex);

    void AddComponent(int index, IComponent component);

    void RemoveComponent(int index);

    /// <summary>
    /// Accepts a null component, unlike AddComponent.
    /// </summary>
    void ReplaceComponent(int index, IComponent? component);

    IComponent GetComponent(int index);

    IComponent[] GetComponents();

    int[] GetComponentIndices();

    bool HasComponent(int index);

    bool HasComponents(int[] indices);

    /// <summary>
    /// Serves both the any-of and the none-of part of Matcher, which skips the call when the part
    /// is empty.
    /// </summary>
    bool HasAnyComponent(int[] indices);

    void RemoveAllComponents();

    Stack<IComponent> GetComponentPool(int index);

    IComponent CreateComponent(int index, Type type);

    T CreateComponent<T>(int index) where T : new();

    /// <summary>
    /// With SafeReferenceCounter, a second Retain by the same owner throws.
    /// </summary>
    void Retain(object owner);

    void Release(object owner);

    void Destroy();

    /// <summary>Called by the context: strips the entity and detaches every handler.</summary>
    void InternalDestroy();

    void RemoveAllOnEntityReleasedHandlers();
}
