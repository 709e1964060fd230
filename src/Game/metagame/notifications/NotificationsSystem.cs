namespace Quorvel;

public sealed class NotificationsSystem : InjectableFeature
{
    public NotificationsSystem(Contexts contexts)
    {
    }
}
