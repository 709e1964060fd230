/*
 * Data-free request on a single game entity, which cleanup destroys along with the request.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Game, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class PauseRequestDisableComponent : IComponent
{
}
