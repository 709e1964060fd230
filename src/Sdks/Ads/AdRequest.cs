namespace Quorvel.Sdks.Ads;

/// <summary>What one load asks the network for: the ad unit and how the creative must fit.</summary>
public sealed record AdRequest
{
    public required string AdUnitId { get; init; }

    public bool SupportDeepLink { get; init; }

    public int ImageWidth { get; init; } = 1080;

    public int ImageHeight { get; init; } = 1920;

    public AdOrientation Orientation { get; init; } = AdOrientation.Vertical;

    /// <summary>Rewarded videos only: what the reward is called and how much of it the player gets.</summary>
    public string? RewardName { get; init; }

    public int RewardAmount { get; init; }

    public string? UserId { get; init; }
}
