/*
 * Holds the unlocked skins as a set, so adding a skin twice leaves one entry; assign it before
 * use.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique]
public sealed class SkinsUnlockedComponent : IComponent
{
    public HashSet<SkinConfig> value = null!;
}
