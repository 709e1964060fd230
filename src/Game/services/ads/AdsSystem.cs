/*
 * Groups the systems that start the interstitial timer, restart it after a watched ad and request
 * interstitials on entering the menu.
 */
namespace Quorvel;

/// <summary>The game's own interstitial pacing.</summary>
public sealed class AdsSystem : InjectableFeature
{
    public AdsSystem(Contexts contexts)
    {
        Add(new InitInterstitialTimerSystem(contexts));
        Add(new ShowStartInterstitialSystem(contexts));
        Add(new ResetInterstitialTimerSystem(contexts));
        Add(new ShowInterstitialSystem(contexts));
        Add(new ResetInterstitialSeenInASingleRunSystem(contexts));
    }
}
