/*
 * Data-free marker on a single meta entity: its presence alone says that the user has paid.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class PayingUserComponent : IComponent
{
}
