using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The first interstitial interval of a launch is measured from the frame loop's start.</summary>
public sealed class InitInterstitialTimerSystem : IInitializeSystem
{
    private readonly Contexts _contexts;

    [Inject]
    private WallClock _clock = null!;

    public InitInterstitialTimerSystem(Contexts contexts) => _contexts = contexts;

    public void Initialize()
    {
        _contexts.meta.ReplaceInterstitialTime(_clock.Now);
        _contexts.meta.ReplaceInterstitialsSeenInASingleRun(0);
    }
}
