/*
 * Last step of a matcher chain; it adds no members, so no further part can follow.
 */
namespace Quorvel.Ecs;

public interface INoneOfMatcher<TEntity> : ICompoundMatcher<TEntity> where TEntity : class, IEntity
{
}
