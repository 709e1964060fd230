namespace Quorvel;

/// <summary>The game's ad placements; a skin's placement is <see cref="skin"/>, ":" and the skin id.</summary>
public static class GobbledotAdPlacements
{
    public const string skin = "Skin";
    public const string revive = "Revive";
    public const string start = "Start";
    public const string firstGameOver = "FirstGameOver";
    public const string interstitial = "Interstitial";

    /// <summary>The rewarded placement of one skin: "Skin:" and its id.</summary>
    public static string ForSkin(string skinId) => skin + ":" + skinId;
}
