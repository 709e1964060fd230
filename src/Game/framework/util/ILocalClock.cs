namespace Quorvel.Common;

/// <summary>The device's local date and time: the one source of "now" for logins and retention days.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}
