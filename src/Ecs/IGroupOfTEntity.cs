/*
 * Typed contract of a group: the Handle methods and UpdateEntity feed it, the events report
 * changes, and the rest reads members.
 */
namespace Quorvel.Ecs;

public interface IGroup<TEntity> : IGroup where TEntity : class, IEntity
{
    event GroupChanged<TEntity>? OnEntityAdded;

    event GroupChanged<TEntity>? OnEntityRemoved;

    event GroupUpdated<TEntity>? OnEntityUpdated;

    IMatcher<TEntity> Matcher { get; }

    void HandleEntitySilently(TEntity entity);

    void HandleEntity(TEntity entity, int index, IComponent component);

    /// <summary>Updates membership and returns the event to raise, so a context can settle all groups first.</summary>
    GroupChanged<TEntity>? HandleEntity(TEntity entity);

    void UpdateEntity(TEntity entity, int index, IComponent previous, IComponent newComponent);

    bool ContainsEntity(TEntity entity);

    /// <summary>
    /// The array may be a shared cache; the overload with a buffer fills the caller's own list
    /// instead.
    /// </summary>
    TEntity[] GetEntities();

    List<TEntity> GetEntities(List<TEntity> buffer);

    /// <summary>
    /// Null when empty; Group throws if there are several members.
    /// </summary>
    TEntity? GetSingleEntity();

    GroupEnumerator<TEntity> GetEnumerator();
}
