/*
 * Data-free marker on the input context, declared in the global namespace; its presence means
 * pressed.
 */
using Quorvel;
using Quorvel.Ecs;

[Input, Unique]
public sealed class PressedComponent : IComponent
{
}
