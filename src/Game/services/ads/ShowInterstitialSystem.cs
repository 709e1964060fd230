using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Back in the menu, an "Interstitial" is asked for once its interval has passed: the first of a launch
/// after one limit, every later one after another. The publisher's rule may still refuse it.
/// </summary>
public sealed class ShowInterstitialSystem : EnterGameStateSystem
{
    [Inject]
    private AdsConfig _adsConfig = null!;

    [Inject]
    private IAdsService _adsService = null!;

    [Inject]
    private WallClock _clock = null!;

    private int _interstitialsSeenInPlaytime;

    public ShowInterstitialSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    public int InterstitialsSeenInPlaytime => _interstitialsSeenInPlaytime;

    protected override void OnEnter(GameState previous)
    {
        MetaContext meta = _contexts.meta;
        if (meta.isPayingUser || !_adsConfig.showInterstitials
            || (meta.hasInterstitialsSeenInASingleRun && meta.interstitialsSeenInASingleRun.value != 0))
        {
            return;
        }

        DateTime now = _clock.Now;
        double elapsed = meta.hasInterstitialTime ? (now - meta.interstitialTime.value).TotalSeconds : double.MaxValue;
        int limit = _interstitialsSeenInPlaytime > 0
            ? _adsConfig.interstitialTimeInSeconds
            : _adsConfig.firstInterstitialTimeInSeconds;
        if (elapsed < limit)
        {
            return;
        }

        // Shown, refused or not ready: the next one waits a full interval from now.
        meta.ReplaceInterstitialTime(now);
        _adsService.ProvideInterstitial(GobbledotAdPlacements.interstitial);
        _interstitialsSeenInPlaytime++;
    }
}
