/*
 * Identifies an achievement's entity by a string id, which may be null.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta]
public sealed class AchievementComponent : IComponent
{
    public string? id;
}
