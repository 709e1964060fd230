namespace Quorvel;

public sealed class GameCenterSystem : InjectableFeature
{
    public GameCenterSystem(Contexts contexts)
    {
    }
}
