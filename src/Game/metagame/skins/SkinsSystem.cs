namespace Quorvel;

public sealed class SkinsSystem : InjectableFeature
{
    public SkinsSystem(Contexts contexts)
    {
    }
}
