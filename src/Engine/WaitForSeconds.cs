namespace Quorvel.Engine;

/// <summary>Yield to resume after this many seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Read when it is yielded, so one instance can be yielded again with a new length.</summary>
    public float Seconds { get; set; } = seconds;
}
