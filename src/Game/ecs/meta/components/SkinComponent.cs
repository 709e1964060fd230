/*
 * Holds the selected skin's configuration on a single meta entity; it starts null until assigned.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class SkinComponent : IComponent
{
    public SkinConfig value = null!;
}
