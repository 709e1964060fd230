/*
 * Data-free marker with the flag prefix "flag"; it has no cleanup marking, so its user must remove
 * it.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, FlagPrefix("flag")]
public sealed class CloudSaveSyncCompletedComponent : IComponent
{
}
