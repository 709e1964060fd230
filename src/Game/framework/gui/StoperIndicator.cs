/*
 * Shows the time left in minutes. SetTime sets the count and schedules the first MinuteStep after
 * the odd seconds; each step lowers the count, shows it and schedules the next one 60 seconds
 * later. OnDisable aborts the pending step, and SetTime starts the countdown again.
 */
using System.Globalization;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel.Common;

/// <summary>A minute countdown ("hh:mm") that steps down once a minute of real time.</summary>
public sealed class StoperIndicator : Base
{
    public Text? _timerText;

    [Inject(Optional = true)]
    private ILocalClock? _clock = null;

    private Timer.Task? _timerTask;
    private int _minutes;

    public int Minutes => _minutes;

    public void SetTime(DateTime aTargetTime)
    {
        DateTime now = _clock?.Now ?? DateTime.Now;
        double seconds = Math.Truncate((aTargetTime - now).TotalSeconds);
        // The clamp keeps the cast within int for far-off dates.
        SetTime((int)Math.Clamp(seconds, int.MinValue, int.MaxValue));
    }

    public void SetTime(int aCountdownInSeconds)
    {
        // A started minute counts as whole: 125 seconds shows 3 minutes, turns to 2 after 5
        // seconds and to 1 after 60 more.
        _minutes = aCountdownInSeconds / 60 + 1;
        Show();
        // A step left pending would start a second chain and lower the count twice a minute.
        _timerTask?.Abort();
        _timerTask = Timer.InvokeDelayed(aCountdownInSeconds % 60, MinuteStep, true);
    }

    public void SetActive(bool flag) => GameObject.SetActive(flag);

    /// <summary>
    /// 65 gives "01:05" and 600 gives "10:00".
    /// </summary>
    public static string FormatMinutes(int minutes) =>
        (minutes < 600 ? "0" : "") + (minutes / 60).ToString(CultureInfo.InvariantCulture) + ":"
        + (minutes % 60 <= 9 ? "0" : "") + (minutes % 60).ToString(CultureInfo.InvariantCulture);

    protected override void OnDisable()
    {
        _timerTask?.Abort();
    }

    private void MinuteStep()
    {
        _minutes--;
        Show();
        _timerTask = Timer.InvokeDelayed(60f, MinuteStep, true);
    }

    private void Show()
    {
        if (_timerText is not null)
        {
            _timerText.Value = FormatMinutes(_minutes);
        }
    }
}
