/*
 * View of a group that needs no knowledge of the entity type.
 */
namespace Quorvel.Ecs;

public interface IGroup
{
    int Count { get; }

    void RemoveAllEventHandlers();
}
