namespace Quorvel;

/// <summary>The local date and time the interstitial pacing measures by; tests set their own.</summary>
public sealed class WallClock
{
    private readonly Func<DateTime> _now;

    public WallClock()
        : this(() => DateTime.Now)
    {
    }

    public WallClock(Func<DateTime> now) => _now = now;

    public DateTime Now => _now();
}
