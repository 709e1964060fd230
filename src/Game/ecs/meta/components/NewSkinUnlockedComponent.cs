/*
 * Passes the newly unlocked skin on a single entity, which cleanup destroys.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class NewSkinUnlockedComponent : IComponent
{
    public SkinConfig value = null!;
}
