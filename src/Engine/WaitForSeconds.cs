namespace Quorvel.Engine;

/// <summary>Yield to resume after this many seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
