/*
 * Tells a trigger which membership changes of a group it concerns.
 */
namespace Quorvel.Ecs;

public enum GroupEvent
{
    Added,
    Removed,
    AddedOrRemoved,
}
