namespace Quorvel.Sdks.Social;

/// <summary>The platform's view of one achievement of the local player.</summary>
public sealed record PlatformAchievement(string Id, double PercentCompleted, DateTime? CompletedAt)
{
    public bool Completed => PercentCompleted >= 100.0;
}
