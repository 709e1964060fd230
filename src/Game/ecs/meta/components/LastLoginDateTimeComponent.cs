/*
 * Stores the last login time; an unset value reads as DateTime.MinValue.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique]
public sealed class LastLoginDateTimeComponent : IComponent
{
    public DateTime value;
}
