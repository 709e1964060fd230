namespace Quorvel;

public sealed class StageSystem : InjectableFeature
{
    public StageSystem(Contexts contexts)
    {
    }
}
