/*
 * Data-free marker; it is not unique, so several entities may carry it, and its flag prefix is
 * "flag".
 */
using Quorvel.Ecs;

namespace Quorvel.Player;

[Game, FlagPrefix("flag")]
public sealed class ResetPositionComponent : IComponent
{
}
