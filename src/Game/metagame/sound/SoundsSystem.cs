namespace Quorvel;

public sealed class SoundsSystem : InjectableFeature
{
    public SoundsSystem(Contexts contexts)
    {
    }
}
