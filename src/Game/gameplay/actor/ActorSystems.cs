namespace Quorvel;

public sealed class ActorSystems : InjectableFeature
{
    public ActorSystems(Contexts contexts)
    {
    }
}
