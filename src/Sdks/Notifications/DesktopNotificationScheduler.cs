using System.Diagnostics;
using System.Text.Json;
using Quorvel.Engine;

namespace Quorvel.Sdks.Notifications;

/// <summary>
/// Local notifications on a desktop: the schedule is kept in a file in the data folder, and a notification whose time
/// comes while the game runs is shown through the desktop's notification service (notify-send, started with an
/// argument list, never a shell). A closed game cannot notify: what fell due meanwhile is dropped at the next launch,
/// when the game cancels and schedules afresh.
/// </summary>
public sealed class DesktopNotificationScheduler : ILocalNotificationScheduler
{
    public const string FileName = "notifications.json";
    private const int MaxEntries = 64;
    private const long MaxFileBytes = 256 * 1024;

    private readonly string _path;
    private readonly string _appName;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<ScheduledNotification> _show;
    private readonly List<ScheduledNotification> _pending = new();

    public DesktopNotificationScheduler(
        string dataFolder, string appName, Func<DateTime>? utcNow = null, Action<ScheduledNotification>? show = null)
    {
        _appName = appName;
        _path = Path.Combine(dataFolder, FileName);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _show = show ?? ShowOnDesktop;
        Load();
        // The first schedule is saved during start-up: its serializer is worked out beside it, on a worker.
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                _ = JsonSerializer.SerializeToUtf8Bytes(new List<ScheduledNotification> { new() }, WriteOptions);
            }
            catch (Exception)
            {
                // Only a head start: a real save meets the same failure and reports it.
            }
        }, null);
    }

    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    public void Schedule(LocalNotification notification)
    {
        if (_pending.Count >= MaxEntries)
        {
            Log.Warning($"Notifications: the schedule is full ({MaxEntries}); notification {notification.Id} is dropped.");
            return;
        }

        long delay = Math.Max(0, notification.DelayMilliseconds);
        DateTime now = _utcNow();
        // A delay that would pass DateTime.MaxValue is held there, since AddMilliseconds would
        // throw. A negative delay has already become 0 and is due at the next ShowDue; 90000 at
        // 12:00:00 gives 12:01:30.
        DateTime fireAt = delay >= (DateTime.MaxValue - now).TotalMilliseconds ? DateTime.MaxValue : now.AddMilliseconds(delay);
        // SpecifyKind only labels the time as UTC and shifts nothing, so a replaced clock must
        // already give UTC.
        _pending.Add(new ScheduledNotification
        {
            Id = notification.Id,
            Title = notification.Title,
            Text = notification.Text,
            Icon = notification.SmallIcon,
            FireAtUtc = DateTime.SpecifyKind(fireAt, DateTimeKind.Utc),
        });
        Save();
    }

    public void Cancel(int id)
    {
        // Schedule does not look for an equal id, so several entries may share one and all of them
        // go here. The file is left alone when none matched.
        if (_pending.RemoveAll(n => n.Id == id) > 0)
        {
            Save();
        }
    }

    /// <summary>Shows what has fallen due; the game calls it once in a while from its frame.</summary>
    public void ShowDue()
    {
        DateTime now = _utcNow();
        bool changed = false;
        // Walking backwards lets RemoveAt shift only entries already visited. With A, B and C
        // pending and A and C due, C is shown first, then A.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].FireAtUtc <= now)
            {
                ScheduledNotification due = _pending[i];
                _pending.RemoveAt(i);
                changed = true;
                _show(due);
            }
        }

        if (changed)
        {
            Save();
        }
    }

    private void Load()
    {
        byte[]? bytes = SafeFile.TryReadRegular(_path, MaxFileBytes);
        if (bytes is null)
        {
            return;
        }

        try
        {
            // The whole file is parsed before the first entry is added, so a damaged one leaves
            // the list empty rather than half filled.
            var entries = JsonSerializer.Deserialize<List<ScheduledNotification>>(bytes);
            if (entries is not null)
            {
                foreach (ScheduledNotification entry in entries)
                {
                    // A JSON array can hold null elements whatever the declared type says, and the
                    // cap applies to the file too: entries past the 64th are passed over.
                    if (_pending.Count < MaxEntries && entry is not null)
                    {
                        _pending.Add(entry);
                    }
                }
            }
        }
        catch (JsonException)
        {
            Log.Warning($"Notifications: the schedule file {_path} is damaged; starting with an empty schedule.");
        }
    }

    // One instance for every save: the serializer's view of the schedule is worked out once, not at each write.
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    private void Save()
    {
        try
        {
            SafeFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(_pending, WriteOptions));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: could not write the schedule ({e.Message}).");
        }
    }

    /// <summary>
    /// Set after the first failed start, so later notifications go straight to the log for the life
    /// of this object.
    /// </summary>
    private bool _notifierMissing;

    private void ShowOnDesktop(ScheduledNotification notification)
    {
        if (!_notifierMissing)
        {
            try
            {
                var start = new ProcessStartInfo("notify-send") { UseShellExecute = false };
                start.ArgumentList.Add("--app-name=" + _appName);
                // Ends the options, so a title such as "-50% today" is read as text.
                start.ArgumentList.Add("--");
                start.ArgumentList.Add(notification.Title);
                start.ArgumentList.Add(notification.Text);
                using Process? process = Process.Start(start);
                // Disposing the Process only releases the handle; notify-send runs on, and its
                // exit code is not examined.
                return;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                _notifierMissing = true;
                Log.Info("Notifications: the desktop has no notification service (notify-send); notifications go to the log.");
            }
        }

        Log.Info($"Notification: {notification.Title} - {notification.Text}");
    }
}
