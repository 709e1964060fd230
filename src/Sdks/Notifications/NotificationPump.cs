using Quorvel.Engine;

namespace Quorvel.Sdks.Notifications;

/// <summary>Shows due desktop notifications while the game runs, checking once a second of real time.</summary>
public sealed class NotificationPump : Behaviour
{
    private const float CheckInterval = 1f;

    public DesktopNotificationScheduler? scheduler;

    private float _untilCheck;

    [Quorvel.Injection.Inject]
    private FrameClock _clock = null!;

    protected override void Update()
    {
        if (scheduler is null || _clock is null)
        {
            return;
        }

        _untilCheck -= _clock.UnscaledDeltaTime;
        if (_untilCheck > 0f)
        {
            return;
        }

        _untilCheck = CheckInterval;
        scheduler.ShowDue();
    }
}
