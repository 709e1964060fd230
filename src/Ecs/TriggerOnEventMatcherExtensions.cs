/*
 * Lets a trigger be written as matcher.Added(), Removed() or AddedOrRemoved(), each pairing the
 * unchanged matcher with that event. They extend IMatcher, so any step of a matcher chain can end
 * in one.
 */
namespace Quorvel.Ecs;

public static class TriggerOnEventMatcherExtensions
{
    public static TriggerOnEvent<TEntity> Added<TEntity>(this IMatcher<TEntity> matcher)
        where TEntity : class, IEntity => new(matcher, GroupEvent.Added);

    public static TriggerOnEvent<TEntity> Removed<TEntity>(this IMatcher<TEntity> matcher)
        where TEntity : class, IEntity => new(matcher, GroupEvent.Removed);

    public static TriggerOnEvent<TEntity> AddedOrRemoved<TEntity>(this IMatcher<TEntity> matcher)
        where TEntity : class, IEntity => new(matcher, GroupEvent.AddedOrRemoved);
}
