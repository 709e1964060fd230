using Quorvel.Common;
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Gui;

/// <summary>A local clock that starts at a fixed moment and moves on with the game's own clock (or by hand).</summary>
internal sealed class TestLocalClock : ILocalClock
{
    private readonly FrameClock? _frames;

    public TestLocalClock(DateTime start, FrameClock? frames = null)
    {
        Start = start;
        _frames = frames;
    }

    public DateTime Start { get; set; }

    public TimeSpan Offset { get; set; }

    public DateTime Now => Start + Offset + TimeSpan.FromSeconds(_frames?.GameTime ?? 0d);
}
