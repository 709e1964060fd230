using Quorvel.Injection;

namespace Quorvel;

/// <summary>At most one "Start" interstitial request per launch, at the first menu entry, unless the player paid.</summary>
public sealed class ShowStartInterstitialSystem : EnterGameStateSystem
{
    [Inject]
    private IAdsService _service = null!;

    [Inject]
    private AdsConfig _adsConfig = null!;

    public bool shownDuringRun;

    public ShowStartInterstitialSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (_contexts.meta.isPayingUser || !_adsConfig.showInterstitialOnStart || shownDuringRun)
        {
            return;
        }

        // Counts as made whatever the answer, so a launch never asks twice.
        _service.ProvideInterstitial(GobbledotAdPlacements.start);
        shownDuringRun = true;
    }
}
