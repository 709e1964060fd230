namespace Quorvel;

public sealed class PlayerSystem : InjectableFeature
{
    public PlayerSystem(Contexts contexts)
    {
    }
}
