using Quorvel.Engine;

namespace Quorvel.Sdks.Notifications;

/// <summary>Shows due desktop notifications while the game runs, checking once a second of real time.</summary>
public sealed class NotificationPump : Behaviour
{
    private const float CheckInterval = 1f;

    public DesktopNotificationScheduler? scheduler;

    private float _untilCheck;

    protected override void Update()
    {
        if (scheduler is null)
        {
            return;
        }

        _untilCheck -= Time.UnscaledDeltaTime;
        if (_untilCheck > 0f)
        {
            return;
        }

        _untilCheck = CheckInterval;
        scheduler.ShowDue();
    }
}
