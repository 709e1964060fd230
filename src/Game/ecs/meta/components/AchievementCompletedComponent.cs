/*
 * Data-free marker on an achievement's entity; several entities can carry it, since it is not
 * unique.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Event]
public sealed class AchievementCompletedComponent : IComponent
{
}
