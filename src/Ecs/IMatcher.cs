namespace Quorvel.Ecs;

public interface IMatcher<TEntity> where TEntity : class, IEntity
{
    /// <summary>Every index the matcher looks at: all-of, any-of and none-of together, sorted.</summary>
    int[] Indices { get; }

    bool Matches(TEntity entity);
}
