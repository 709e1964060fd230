using Quorvel.Common;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>Would ask for the banner in the menu from its start stage on; no group adds it, so no banner shows.</summary>
public sealed class InitBannerAdSystem : EnterGameStateSystem
{
    public const string Placement = "Banner";

    [Inject]
    private IStorageService _storage = null!;

    [Inject]
    private AdsConfig _adsConfig = null!;

    [Inject]
    private IAdsService _adsService = null!;

    public InitBannerAdSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (_storage.HasKey(StorageKeys.PAYING_USER) || !_adsConfig.showBannerAd)
        {
            return;
        }

        int stage = _contexts.meta.hasStage ? _contexts.meta.stage.value.Value : 1;
        if (stage >= _adsConfig.bannerStartStage)
        {
            _adsService.ProvideBanner(Placement);
        }
    }
}
