/*
 * Data-free save request, so repeated requests merge into one; it has no cleanup marking.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, FlagPrefix("flag")]
public sealed class SaveRequestComponent : IComponent
{
}
