namespace Quorvel.Sdks.Notifications;

/// <summary>One notification as the game asks for it: what to show, how, and in how many milliseconds.</summary>
public sealed record LocalNotification(
    int Id,
    string Title,
    string Text,
    long DelayMilliseconds,
    string LargeIcon,
    string SmallIcon,
    bool Sound = true,
    bool Vibrate = true,
    bool Lights = true,
    bool OnlyAlertOnce = true,
    bool CancelOnTap = true);
