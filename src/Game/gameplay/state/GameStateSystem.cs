namespace Quorvel;

public sealed class GameStateSystem : InjectableFeature
{
    public GameStateSystem(Contexts contexts)
    {
    }
}
