namespace Quorvel.Sdks.Notifications;

/// <summary>A notification waiting for its time, as kept in the schedule file.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }

    public string Title { get; set; } = "";

    public string Text { get; set; } = "";

    public string Icon { get; set; } = "";

    /// <summary>When it is due, in UTC.</summary>
    public DateTime FireAtUtc { get; set; }
}
