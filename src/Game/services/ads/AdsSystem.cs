namespace Quorvel;

public sealed class AdsSystem : InjectableFeature
{
    public AdsSystem(Contexts contexts)
    {
    }
}
