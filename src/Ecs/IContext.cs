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

    void AddEntityIndex(IEntityIndex entityIndex);

    IEntityIndex GetEntityIndex(string name);

    void ResetCreationIndex();

    void ClearComponentPool(int index);

    void ClearComponentPools();

    void RemoveAllEventHandlers();

    void Reset();
}
