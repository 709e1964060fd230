/*
 * Binds what NotificationsService is injected with from this feature, the table and the scheduler,
 * as ready instances, and the service itself as a single shared one.
 */
using Quorvel.Injection;
using Quorvel.Sdks.Notifications;

namespace Quorvel;

/// <summary>The notification table and delays, the device's scheduler, and the service over both.</summary>
public sealed class NotificationsInstaller : Installer
{
    public NotificationConfig notificationConfig;

    private readonly ILocalNotificationScheduler _scheduler;

    /// <summary>
    /// Reads the shipped table at construction, before any binding; an unreadable one yields the
    /// default configuration instead of an exception.
    /// </summary>
    public NotificationsInstaller(ILocalNotificationScheduler scheduler)
        : this(NotificationConfig.LoadShipped(), scheduler)
    {
    }

    public NotificationsInstaller(NotificationConfig config, ILocalNotificationScheduler scheduler)
    {
        notificationConfig = config;
        _scheduler = scheduler;
    }

    public override void InstallBindings()
    {
        Container.BindInstance(notificationConfig);
        Container.Bind<ILocalNotificationScheduler>().FromInstance(_scheduler);
        Container.Bind<NotificationsService>().AsSingle();
    }
}
