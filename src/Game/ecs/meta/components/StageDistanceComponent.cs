/*
 * Stores the stage distance on a single meta entity; its target lives in
 * StageDistanceTargetComponent.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event]
public sealed class StageDistanceComponent : IComponent
{
    public float value;
}
