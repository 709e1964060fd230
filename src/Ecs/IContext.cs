namespace Quorvel.Ecs;

public interface IContext
{
    event ContextEntityChanged? OnEntityCreated;

    event ContextEntityChanged? OnEntityWillBeDestroyed;

    event ContextEntityChanged? OnEntityDestroyed;

    event ContextGroupChanged? OnGroupCreated;

    int TotalComponents { get; }

    Stack<IComponent>[] ComponentPools { get; }

    ContextInfo ContextInfo { get; }

    int Count { get; }

    int ReusableEntitiesCount { get; }

    int RetainedEntitiesCount { get; }

    void DestroyAllEntities();

    /// <summary>Entities made for reuse until <paramref name="count"/> wait, with room for that many more live ones.</summary>
    void ReserveEntities(int count);

    /// <summary>Every component pool filled up to <paramref name="perIndex"/> instances.</summary>
    void ReserveComponents(int perIndex);

    void AddEntityIndex(IEntityIndex entityIndex);

    IEntityIndex GetEntityIndex(string name);

    void ResetCreationIndex();

    void ClearComponentPool(int index);

    void ClearComponentPools();

    void RemoveAllEventHandlers();

    void Reset();
}
