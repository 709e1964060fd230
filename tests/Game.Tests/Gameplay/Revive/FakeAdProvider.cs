using Quorvel.Common;

namespace Quorvel.Game.Tests.Gameplay.Revive;

/// <summary>An ad network whose rewarded ads are ready or not as the test says; it counts the questions.</summary>
internal sealed class FakeAdProvider : AdProvider
{
    public bool Ready { get; set; } = true;

    public List<string> Asked { get; } = new();

    public override bool IsRewardedReady(string placement)
    {
        Asked.Add(placement);
        return Ready;
    }
}
