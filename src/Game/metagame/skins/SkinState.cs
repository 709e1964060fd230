namespace Quorvel;

/// <summary>What a skin widget shows. Unclaimed: not unlocked yet, but its price is already covered.</summary>
public enum SkinState
{
    None = 0,
    Locked = 1,
    Unclaimed = 2,
    Unlocked = 3,
    Selected = 4,
}
