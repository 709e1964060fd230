/*
 * Stores the stage's result as a bool; false is also the default, so test for the component first.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class StageFinishedResultComponent : IComponent
{
    public bool value;
}
