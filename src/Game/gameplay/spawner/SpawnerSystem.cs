namespace Quorvel;

public sealed class SpawnerSystem : InjectableFeature
{
    public SpawnerSystem(Contexts contexts)
    {
    }
}
