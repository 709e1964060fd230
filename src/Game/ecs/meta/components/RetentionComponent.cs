/*
 * Stores the retention number on a single meta entity, marked for events.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class RetentionComponent : IComponent
{
    public int value;
}
