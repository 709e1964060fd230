/*
 * Checks which notifications a launch cancels and schedules, and how the desktop scheduler keeps
 * them. Launch starts the whole game with a SchedulerInstaller, which puts a RecordingScheduler in
 * place of the bound one and sets the comeback delays. Scheduling happens during the launch
 * itself, so a test reads the recorder right after it. The last test needs no game: it drives
 * DesktopNotificationScheduler directly with a clock and a display callback of its own.
 */
using Quorvel.Common;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Injection;
using Quorvel.Sdks.Notifications;
using Xunit;

namespace Quorvel.Game.Tests.Metagame;

/// <summary>Comeback notifications: what every launch cancels and schedules, through a recording scheduler.</summary>
public sealed class NotificationsTests
{
    /// <summary>
    /// The second row mixes good and bad entries: " 6 " is trimmed and kept, while "x", the empty
    /// entry, -3 and 12.5 are dropped, which leaves 6 and 48. Too large a count is cut down to
    /// MaxHours and not dropped. An empty string schedules nothing, but the cancelling still takes
    /// place.
    /// </summary>
    [Theory]
    [InlineData("24;72", new[] { 24, 72 })]
    [InlineData(" 6 ; x ;;-3;12.5;48", new[] { 6, 48 })]
    [InlineData("99999999", new[] { RemoteSettingLimits.MaxHours })]
    [InlineData("", new int[0])]
    public void Every_launch_cancels_the_table_and_schedules_one_comeback_per_whole_hour_count(string delays, int[] hours)
    {
        var scheduler = new RecordingScheduler();
        using GameSimulation sim = Launch(scheduler, delays);

        var config = sim.Container.Resolve<NotificationConfig>();
        Notification comeBack = config.Get(NotificationConfig.ComeBack)!;
        Assert.Equal(config.notificationConfig.Select(n => n.id), scheduler.Cancelled);
        Assert.All(scheduler.Scheduled, n => Assert.Equal(comeBack.id, n.Id));
        // Whole seconds from the moment of sending: a hair under the hour count, never over it.
        Assert.Equal(hours.Length, scheduler.Scheduled.Count);
        for (int i = 0; i < hours.Length; i++)
        {
            // The long literal keeps the product out of int range trouble, which would begin at
            // 597 hours. For 24 hours the full delay is 86,400,000 ms, and anything from
            // 86,399,000 up to that passes.
            long full = hours[i] * 3_600_000L;
            Assert.InRange(scheduler.Scheduled[i].DelayMilliseconds, full - 1000, full);
        }
        if (hours.Length > 0)
        {
            var localization = sim.Container.Resolve<LocalizationService>();
            Assert.Equal(localization.GetLocalizedText(comeBack.title), scheduler.Scheduled[0].Title);
            // The configured title is a text key. Were it missing from the table, an unchanged key
            // could slip through the comparison above.
            Assert.NotEqual(comeBack.title, scheduler.Scheduled[0].Title);
        }
    }

    [Fact]
    public void With_the_switch_off_nothing_is_cancelled_or_scheduled()
    {
        var scheduler = new RecordingScheduler();
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-notif-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first launch has a recorder of its own, since it still schedules before the
            // switch is turned off. It quits and is disposed before the second launch opens the
            // same folder, so the setting has to come from the store.
            using (GameSimulation first = Launch(new RecordingScheduler(), "24", folder))
            {
                first.Container.Resolve<NotificationsService>().IsEnabled = false;
                first.Quit();
            }

            using GameSimulation sim = Launch(scheduler, "24", folder);
            Assert.Empty(scheduler.Cancelled);
            Assert.Empty(scheduler.Scheduled);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_fire_time_is_sent_in_whole_seconds_and_a_past_one_not_at_all()
    {
        var scheduler = new RecordingScheduler();
        using GameSimulation sim = Launch(scheduler, "");
        var service = sim.Container.Resolve<NotificationsService>();
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        // A fixed clock makes the delays exact. The empty delay list of this launch keeps
        // comebacks out of the recorder, so what it holds comes from the two calls below: 2.5
        // seconds become 2000 ms, and one second ago is skipped.
        service.Now = () => now;
        var record = new Notification { id = 7, title = "t", message = "m" };

        service.SendNotification(now.AddSeconds(2.5), record);
        service.SendNotification(now.AddSeconds(-1), record);

        Assert.Equal(new[] { 2000L }, scheduler.Scheduled.Select(n => n.DelayMilliseconds));
    }

    [Fact]
    public void The_desktop_scheduler_keeps_its_schedule_in_a_file_and_shows_what_falls_due()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorvel-desk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            DateTime now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
            var shown = new List<string>();
            var scheduler = new DesktopNotificationScheduler(folder, "Test", () => now, n => shown.Add(n.Title));
            scheduler.Schedule(new LocalNotification(1, "soon", "x", 1000, "", ""));
            scheduler.Schedule(new LocalNotification(2, "later", "x", 3_600_000, "", ""));

            // A second launch reads the same schedule; cancelling by id removes what it names.
            var reopened = new DesktopNotificationScheduler(folder, "Test", () => now.AddSeconds(2), n => shown.Add(n.Title));
            Assert.Equal(2, reopened.Pending.Count);
            reopened.ShowDue();
            Assert.Equal(new[] { "soon" }, shown);
            reopened.Cancel(2);
            // A third scheduler on the same folder shows that both removals, by showing and by
            // cancelling, reached the file and not just the memory of the second one.
            Assert.Empty(new DesktopNotificationScheduler(folder, "Test", () => now, n => { }).Pending);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static GameSimulation Launch(RecordingScheduler scheduler, string delays, string? folder = null) =>
        GameSimulation.Create(new SimulationOptions
        {
            DataFolder = folder,
            Installers = [new SchedulerInstaller(scheduler, delays)],
        });

    private sealed class SchedulerInstaller : Installer
    {
        private readonly RecordingScheduler _scheduler;
        private readonly string _delays;

        public SchedulerInstaller(RecordingScheduler scheduler, string delays)
        {
            _scheduler = scheduler;
            _delays = delays;
        }

        public override void InstallBindings()
        {
            // Replaces the existing binding, so the game's notification service talks to the
            // recorder. The delays are set here too, because after the launch it would be too late
            // for them to count.
            Container.Rebind<ILocalNotificationScheduler>().FromInstance(_scheduler);
            Container.Resolve<NotificationConfig>().comebackNotifsDelaysInHours = _delays;
        }
    }

    /// <summary>
    /// Keeps a log of calls and not a schedule: Cancel takes nothing out of Scheduled, so tests see
    /// each call in the order it was made.
    /// </summary>
    private sealed class RecordingScheduler : ILocalNotificationScheduler
    {
        public List<LocalNotification> Scheduled { get; } = new();

        public List<int> Cancelled { get; } = new();

        public void Schedule(LocalNotification notification) => Scheduled.Add(notification);

        public void Cancel(int id) => Cancelled.Add(id);
    }
}
