/*
 * Data-free switch on a single meta entity: present means on, absent means off.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique]
public sealed class AutoChangeColorsComponent : IComponent
{
}
