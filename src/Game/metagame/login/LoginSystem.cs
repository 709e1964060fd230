namespace Quorvel;

public sealed class LoginSystem : InjectableFeature
{
    public LoginSystem(Contexts contexts)
    {
    }
}
