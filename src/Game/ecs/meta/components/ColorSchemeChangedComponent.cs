/*
 * Passes the new colour scheme on a single entity that cleanup destroys after use.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class ColorSchemeChangedComponent : IComponent
{
    public ColorSchemeConfig value = null!;
}
