/*
 * Gathers entities between two runs of a reactive system, which reads and then clears them.
 */
namespace Quorvel.Ecs;

public interface ICollector<TEntity> where TEntity : class, IEntity
{
    int Count { get; }

    HashSet<TEntity> CollectedEntities { get; }

    void Activate();

    void Deactivate();

    void ClearCollectedEntities();
}
