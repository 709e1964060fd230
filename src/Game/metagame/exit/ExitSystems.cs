namespace Quorvel;

public sealed class ExitSystems : InjectableFeature
{
    public ExitSystems(Contexts contexts)
    {
    }
}
