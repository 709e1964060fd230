/*
 * Immutable pair of a matcher and the group event to watch for it.
 */
namespace Quorvel.Ecs;

public readonly struct TriggerOnEvent<TEntity> where TEntity : class, IEntity
{
    public TriggerOnEvent(IMatcher<TEntity> matcher, GroupEvent groupEvent)
    {
        Matcher = matcher;
        GroupEvent = groupEvent;
    }

    public IMatcher<TEntity> Matcher { get; }

    public GroupEvent GroupEvent { get; }
}
