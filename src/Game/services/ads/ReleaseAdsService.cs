using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// The game's ads service: asks the provider, keeps the music quiet while an ad plays, and turns the
/// provider's answers into one-frame meta components carrying the placement.
/// </summary>
public sealed class ReleaseAdsService : IAdsService
{
    [Inject]
    private Contexts _contexts = null!;

    [Inject]
    private AdProvider _adProvider = null!;

    [Inject]
    private WallClock _clock = null!;

    // Optional: a scene without audio (some tests) has no music to quiet.
    [Inject(Optional = true)]
    private MusicService? _musicService = null;

    /// <summary>Raised with false when an ad starts and true when it ends (the music's temporary mute listens).</summary>
    public event Action<bool>? TemporaryMusicEnabled;

    public bool ProvideRewarded(string placementId)
    {
        if (!_adProvider.IsRewardedReady(placementId))
        {
            _contexts.meta.ReplaceRewardedAdNotReady(placementId);
            return false;
        }

        SetMusicTemporaryEnabled(false);
        _contexts.meta.ReplaceRewardedAdStarted(placementId);
        bool shown = _adProvider.ProvideRewarded(placementId, null);
        if (!shown)
        {
            SetMusicTemporaryEnabled(true);
        }

        return shown;
    }

    public bool ProvideInterstitial(string placementId)
    {
        if (!_adProvider.IsInterstitialReady(placementId))
        {
            return false;
        }

        SetMusicTemporaryEnabled(false);
        _contexts.meta.ReplaceInterstitialAdStarted(placementId);
        bool shown = _adProvider.ProvideInterstitial(placementId, null);
        if (!shown)
        {
            SetMusicTemporaryEnabled(true);
        }

        return shown;
    }

    public bool ProvideBanner(string placemetId) => _adProvider.ProvideBanner(placemetId, null);

    public void RemoveBanner(string placementId) => _adProvider.RemoveBanner(placementId);

    public void OnInterstitialWatched(string placementId)
    {
        _contexts.meta.CreateEntity().AddInterstitialAdWatched(placementId);
        SetMusicTemporaryEnabled(true);
    }

    public void OnInterstitialNotLoaded(string placementId)
    {
        // There is no interstitial failure component: a failed interstitial reads as a failed ad.
        _contexts.meta.CreateEntity().AddRewardedAdLoadFailed(placementId);
        SetMusicTemporaryEnabled(true);
    }

    public void OnRewardedWatched(string placementId)
    {
        _contexts.meta.CreateEntity().AddRewardedAdWatched(placementId);
        SetMusicTemporaryEnabled(true);
    }

    public void OnRewardedNotLoaded(string placementId)
    {
        _contexts.meta.CreateEntity().AddRewardedAdLoadFailed(placementId);
        SetMusicTemporaryEnabled(true);
    }

    public void OnRewardedClosed(string placementId)
    {
        // The player has just sat through part of an ad: the next interstitial waits a whole interval, as
        // after a watched one.
        _contexts.meta.ReplaceInterstitialTime(_clock.Now);
        SetMusicTemporaryEnabled(true);
    }

    private void SetMusicTemporaryEnabled(bool enabled)
    {
        _musicService?.SetTemporaryEnabled(enabled);
        TemporaryMusicEnabled?.Invoke(enabled);
    }
}
