using Quorvel.Actor;

namespace Quorvel;

/// <summary>Pushes the position and rotation components of entities that carry an actor to that actor.</summary>
public sealed class ActorSystems : InjectableFeature
{
    public ActorSystems(Contexts contexts)
    {
        Add(new UpdatePositionSystem(contexts));
        Add(new UpdateRotationSystem(contexts));
    }
}
