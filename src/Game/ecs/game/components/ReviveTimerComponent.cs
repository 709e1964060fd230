/*
 * Holds the remaining revive time on a single game entity; it does no counting itself.
 */
using Quorvel;
using Quorvel.Ecs;

namespace Assets._Gobbledot.Sources.Features.Revive.Components;

[Game, Unique, Event]
public sealed class ReviveTimerComponent : IComponent
{
    public float remaining;
}
