/*
 * Selects which IReactiveSystem method a walk over the systems calls.
 */
namespace Quorvel.Ecs;

internal enum ReactiveCall
{
    Activate,
    Deactivate,
    Clear,
}
