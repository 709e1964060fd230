namespace Quorvel;

/// <summary>Comeback notifications reset and scheduled at start; the rate-us prompt rides along, as it too brings players back.</summary>
public sealed class NotificationsSystem : InjectableFeature
{
    public NotificationsSystem(Contexts contexts)
    {
        Add(new InitNotificationsSystem(contexts));
        Add(new ScheduleNotificationsSystem(contexts));
        Add(new RateUsSystem(contexts));
    }
}
