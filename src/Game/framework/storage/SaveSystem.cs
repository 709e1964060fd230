namespace Quorvel;

public sealed class SaveSystem : InjectableFeature
{
    public SaveSystem(Contexts contexts)
    {
    }
}
