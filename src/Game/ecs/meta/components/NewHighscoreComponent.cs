/*
 * Data-free marker whose cleanup removes just the component, so the entity carrying it lives on.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Event, Cleanup(CleanupMode.RemoveComponent)]
public sealed class NewHighscoreComponent : IComponent
{
}
