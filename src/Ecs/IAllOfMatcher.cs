/*
 * First step of a matcher chain: AnyOf may follow, and NoneOf by inheritance.
 */
namespace Quorvel.Ecs;

public interface IAllOfMatcher<TEntity> : IAnyOfMatcher<TEntity> where TEntity : class, IEntity
{
    IAnyOfMatcher<TEntity> AnyOf(params int[] indices);

    IAnyOfMatcher<TEntity> AnyOf(params IMatcher<TEntity>[] matchers);
}
