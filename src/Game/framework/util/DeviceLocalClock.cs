namespace Quorvel.Common;

/// <summary>The device's own clock, in local time.</summary>
public sealed class DeviceLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}
