/*
 * Keeps a list of notifications to send and gives it to the device's scheduler only while the game
 * is in the background. Initialize must succeed first; until then RegisterNotification and
 * OnApplicationPause do nothing. Callers register a fire time by table name, a pause turns each
 * entry into a scheduled notification, and a resume cancels everything the table can have
 * scheduled. Either change empties the list, so times must be registered again before the next
 * pause.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Injection;
using Quorvel.Sdks.Notifications;

namespace Quorvel;

/// <summary>Comeback notifications through the device's scheduler, behind the stored notifications switch.</summary>
public sealed class NotificationsService
{
    public const string saveKey = "qrv.notifications.enabled";

    private readonly Contexts _contexts;
    private NotificationConfig _config = null!;
    private IStorageService _storageService = null!;
    private LocalizationService _localizationService = null!;
    private ILocalNotificationScheduler _scheduler = null!;
    /// <summary>
    /// Fire times by record name, waiting for the next pause.
    /// </summary>
    private Dictionary<string, DateTime> _scheduledNotifications = new();
    private bool _initialized;

    public NotificationsService(Contexts contexts) => _contexts = contexts;

    [Inject]
    public void Construct(
        NotificationConfig config,
        IStorageService storageService,
        LocalizationService localizationService,
        ILocalNotificationScheduler scheduler)
    {
        _config = config;
        _storageService = storageService;
        _localizationService = localizationService;
        _scheduler = scheduler;
    }

    /// <summary>The clock the fire times are counted from; tests set it.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public bool IsEnabled
    {
        // The switch counts as on until a value has been stored.
        get => _storageService.GetBool(saveKey, true);
        set => _storageService.SetBool(saveKey, value);
    }

    public bool IsInitialized => _initialized;

    /// <summary>With the switch on: cancels what the table scheduled before and starts an empty schedule.</summary>
    public void Initialize()
    {
        if (!IsEnabled)
        {
            return;
        }

        try
        {
            // Cancelling comes first: if the scheduler throws on the first call, _initialized
            // stays false and the service remains inactive.
            CancelNotifications();
            _scheduledNotifications = new Dictionary<string, DateTime>();
            _initialized = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Notifications: could not reset the schedule ({e.Message}).");
        }
    }

    public void SendNotification(DateTime fireAt, Notification notification)
    {
        DateTime now = Now();
        // A time already past is dropped; one equal to now passes with a delay of 0.
        if (fireAt < now)
        {
            return;
        }

        // Texts are looked up at sending time, so they follow the language in use when the game is
        // paused.
        string title = _localizationService.GetLocalizedText(notification.title);
        string text = _localizationService.GetLocalizedText(notification.message);
        // The delay is cut to whole seconds and then given in milliseconds: 90.7 s becomes 90000.
        long delay = (long)Math.Floor((fireAt - now).TotalSeconds) * 1000L;
        try
        {
            _scheduler.Schedule(new LocalNotification(
                notification.id, title, text, delay, notification.bigIcon, notification.smallIcon));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A refusal is only logged, so the remaining entries of the same pause are still sent.
            Log.Warning($"Notifications: the scheduler refused notification {notification.id} ({e.Message}).");
        }
    }

    public void CancelNotifications()
    {
        // Cancels by the ids in the table, whether or not they were scheduled in this run, which
        // also covers those left from an earlier launch.
        foreach (Notification record in _config.notificationConfig)
        {
            _scheduler.Cancel(record.id);
        }
    }

    public void RegisterNotification(DateTime fireAt, string name)
    {
        if (_initialized)
        {
            // Registering a name again replaces its time, so each name has at most one pending
            // entry.
            _scheduledNotifications[name] = fireAt;
        }
    }

    /// <summary>Sends the recorded notifications when the game goes to the background, cancels them when it returns.</summary>
    public void OnApplicationPause(bool pause)
    {
        if (!_initialized)
        {
            return;
        }

        if (pause)
        {
            // The switch is read again here because it can be turned off after Initialize.
            if (IsEnabled)
            {
                foreach (KeyValuePair<string, DateTime> entry in _scheduledNotifications)
                {
                    // Names without a record in the table are skipped.
                    if (_config.Get(entry.Key) is { } record)
                    {
                        SendNotification(entry.Value, record);
                    }
                }
            }
        }
        else
        {
            CancelNotifications();
        }

        _scheduledNotifications.Clear();
    }
}
