namespace Quorvel.Common;

public static class AdPlacements
{
    /// <summary>The placement of readiness tests that ask for no ad in particular (the status text).</summary>
    public const string defaultPlacement = "default";
}
