namespace Quorvel.Sdks.Notifications;

/// <summary>The device's local-notification scheduler: schedule by id, cancel by id.</summary>
public interface ILocalNotificationScheduler
{
    void Schedule(LocalNotification notification);

    void Cancel(int id);
}
