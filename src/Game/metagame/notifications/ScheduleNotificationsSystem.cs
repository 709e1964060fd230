/*
 * Turns the configured hour delays into send times once, at initialization. Construct must have
 * filled both fields before Initialize runs, and a disabled service or a missing record ends the
 * work with nothing sent.
 */
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Schedules one comeback notification for every delay, all under the "ComeBack" record's id.</summary>
public sealed class ScheduleNotificationsSystem : IInitializeSystem
{
    private NotificationsService _service = null!;
    private NotificationConfig _config = null!;

    public ScheduleNotificationsSystem(Contexts contexts)
    {
    }

    [Inject]
    public void Construct(NotificationsService service, NotificationConfig config)
    {
        _service = service;
        _config = config;
    }

    public void Initialize()
    {
        if (!_service.IsEnabled)
        {
            return;
        }

        Notification? comeBack = _config.Get(NotificationConfig.ComeBack);
        if (comeBack is null)
        {
            Log.Warning("Notifications: the table has no \"ComeBack\" record; no comeback notifications.");
            return;
        }

        // Read once so that the delays share one base: at 10:00, delays of 24 and 48 give 10:00
        // one and two days on.
        DateTime now = _service.Now();
        foreach (int hours in _config.ComebackDelays())
        {
            _service.SendNotification(now.AddHours(hours), comeBack);
        }
    }
}
