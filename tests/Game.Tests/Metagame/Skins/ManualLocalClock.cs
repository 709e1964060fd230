using Quorvel.Common;

namespace Quorvel.Game.Tests.Metagame.Skins;

/// <summary>A local clock the test sets.</summary>
internal sealed class ManualLocalClock(DateTime now) : ILocalClock
{
    public DateTime Now { get; set; } = now;
}
