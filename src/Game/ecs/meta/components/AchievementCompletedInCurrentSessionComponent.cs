/*
 * Data-free session marker, kept apart from AchievementCompletedComponent so that the two can be
 * tested separately.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Event]
public sealed class AchievementCompletedInCurrentSessionComponent : IComponent
{
}
