/*
 * Requests a tutorial by its sequence configuration, on a single entity that cleanup destroys.
 */
using Quorvel.Ecs;

namespace Quorvel;

[Meta, Unique, Event, Cleanup(CleanupMode.DestroyEntity)]
public sealed class TutorialRequestedComponent : IComponent
{
    public TutorialSequenceConfig tutorialSequence = null!;
}
