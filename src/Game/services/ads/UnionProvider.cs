using System.Collections;
using Quorvel.Common;
using Quorvel.Common.Vornal;
using Quorvel.Engine;
using Quorvel.Injection;
using Quorvel.Sdks.Ads;

namespace Quorvel;

/// <summary>
/// The game's one ad provider. It keeps one loaded rewarded video for "Revive", one for every other rewarded
/// placement (the skins) and one full-screen video for every interstitial, takes each load's ad unit from
/// rotating lists, asks the publisher's pacing rule before every interstitial and reports every ad event to it.
/// </summary>
public sealed partial class UnionProvider : AdProvider, IStageFinishedResultListener
{
    private const float StartInterstitialDelay = 2f;

    private string _currentPlacement = GobbledotAdPlacements.revive;
    private IAdLoader? _adLoader;
    public RewardVideoAd? rewardVideoAd;
    public RewardVideoAd? rewardVideoAdSkin;
    public RewardVideoAd? expressRewardVideoAd;
    public RewardVideoAd? expressRewardVideoAdSkin;
    public FullScreenVideoAd? fullScreenVideoAd;
    public FullScreenVideoAd? expressFullScreenVideoAd;
    private Contexts? _contexts;
    /// <summary>
    /// Result of the last finished stage, false until one has been reported; ProvideInterstitial
    /// turns it into LevelWin or LevelLost.
    /// </summary>
    public bool isSuccess;
    public List<string> skins = new();
    private int currSkinIndex;
    public List<string> revives = new();
    private int currReviveIndex;
    public List<string> interstitials = new();
    private int currInterstitialIndex;

    [Inject]
    private IAdsService _adsService = null!;

    [Inject]
    private IAdNetwork _network = null!;

    // The pacing rule is the publisher's one instance unless a test binds its own.
    [Inject(Optional = true)]
    private UserAdsLogics? _rule = null;

    [Inject]
    private AdCover _cover = null!;

    // One load per slot at a time: a readiness test while one is out waits for its answer.
    private bool _reviveLoading;
    private bool _skinLoading;
    private bool _fullScreenLoading;
    /// <summary>
    /// Carries this object's stage result subscription; null means not subscribed, which is what
    /// Init tests.
    /// </summary>
    private MetaEntity? _stageResultListener;

    // What a load is made of, made once: the answers of a load (they hold no state of their own), each ad unit's
    // request and its log line, and the one download listener every ad shares.
    private readonly RewardVideoAdListener _reviveLoadListener;
    private readonly RewardVideoAdListener _skinLoadListener;
    private readonly FullScreenVideoAdListener _fullScreenLoadListener;
    private readonly AppDownloadListener _downloadListener = new();
    private readonly Dictionary<string, AdRequest> _rewardRequests = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdRequest> _fullScreenRequests = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Placement, string Id), string> _rewardLoadLines = new();
    private readonly Dictionary<string, string> _fullScreenLoadLines = new(StringComparer.Ordinal);
    private string? _verifyLine;
    private bool _verifyLineVerified;
    private int _verifyLineAmount;
    private string? _verifyLineName;

    public UnionProvider()
    {
        _reviveLoadListener = new RewardVideoAdListener(this, revive: true);
        _skinLoadListener = new RewardVideoAdListener(this, revive: false);
        _fullScreenLoadListener = new FullScreenVideoAdListener(this);
    }

    public int CurrSkinIndex
    {
        get => currSkinIndex;
        set => currSkinIndex = value >= 0 && value < skins.Count ? value : 0;
    }

    public int CurrReviveIndex
    {
        get => currReviveIndex;
        set => currReviveIndex = value >= 0 && value < revives.Count ? value : 0;
    }

    public int CurrInterstitialIndex
    {
        get => currInterstitialIndex;
        set => currInterstitialIndex = value >= 0 && value < interstitials.Count ? value : 0;
    }

    public string CurrentPlacement => _currentPlacement;

    private UserAdsLogics Rule => _rule ?? UserAdsLogics.sharedInstance;

    /// <summary>
    /// Created on the first load and then reused, so nothing is asked of the network until an ad is
    /// wanted.
    /// </summary>
    private IAdLoader AdLoader => _adLoader ??= _network.CreateAdLoader();

    [Inject]
    public void Init(Contexts contexts, LocalizationService localizationService)
    {
        _contexts = contexts;
        // Keeps a repeated Init from adding a second subscription; a later call replaces only the
        // contexts.
        if (_stageResultListener is null)
        {
            _stageResultListener = contexts.meta.CreateEntity();
            _stageResultListener.AddStageFinishedResultListener(this);
        }
    }

    public override bool IsSupported(AdType type) => true;

    /// <summary>
    /// Looks at the slot only. The pacing rule is not asked here, so true does not promise that
    /// ProvideInterstitial will show the video.
    /// </summary>
    public override bool IsInterstitialReady(string placement)
    {
        if (fullScreenVideoAd is not null)
        {
            return true;
        }

        Log.Info("-------------> 全屏视频ready  false");
        LoadFullScreenVideoAd();
        return false;
    }

    public override bool IsRewardedReady(string placement)
    {
        if (SlotOf(placement) is not null)
        {
            return true;
        }

        // LoadRewardAd reads the placement from this field, so it has to be set first.
        _currentPlacement = placement;
        LoadRewardAd();
        return false;
    }

    public override bool IsRewardedLoading(string placement) => IsRevive(placement) ? _reviveLoading : _skinLoading;

    public override bool IsRewardedLoaded(string placement) => SlotOf(placement) is { WasShown: false };

    public override bool IsBannerReady() => throw new NotImplementedException("The ad network has no banners.");

    public override bool ProvideInterstitial(string placement, Action<bool>? callback)
    {
        if (PaidForNoAds)
        {
            Log.Info("interstitial " + placement + " skipped: the player paid for no ads");
            return false;
        }

        _currentPlacement = placement;
        Log.Info("interstitial .............   " + placement + "   " + (isSuccess ? "True" : "False"));
        UserAdsLogics.Event happened = placement == GobbledotAdPlacements.start
            ? UserAdsLogics.Event.GameEnter
            : isSuccess ? UserAdsLogics.Event.LevelWin : UserAdsLogics.Event.LevelLost;
        if (!Rule.UpdateAndCheckPopAD(happened))
        {
            return false;
        }

        if (fullScreenVideoAd is not { WasShown: false } ad)
        {
            return false;
        }

        (ad.InteractionListener as FullScreenAdInteractionListener)?.Cover();
        ad.ShowFullScreenVideoAd();
        return true;
    }

    public override bool ProvideRewarded(string placement, Action<bool>? callback)
    {
        _currentPlacement = placement;
        Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.IncentiveADClick);
        RewardVideoAd? ad = SlotOf(placement);
        if (ad is not { WasShown: false })
        {
            return false;
        }

        Log.Info(IsRevive(placement)
            ? "[UnionProvider] ProvideRewarded --------------------> 复活"
            : "[UnionProvider] ProvideRewarded --------------------> 解锁");
        (ad.InteractionListener as RewardAdInteractionListener)?.Cover();
        ad.ShowRewardVideoAd();
        return true;
    }

    public override bool ProvideBanner(string placement, Action<bool>? callback) => false;

    public override void RemoveBanner(string placementId) => throw new NotImplementedException("The ad network has no banners.");

    public void OnStageFinishedResult(MetaEntity entity, bool value) => isSuccess = value;

    public void DisposeAds()
    {
        GiveBackUnshown();
        rewardVideoAd = null;
        expressRewardVideoAd = null;
        fullScreenVideoAd = null;
        expressFullScreenVideoAd = null;
    }

    public void LoadRewardAd()
    {
        string placement = _currentPlacement;
        bool revive = IsRevive(placement);
        if (SlotOf(placement) is not null)
        {
            Log.Info("激励视频已加载");
            return;
        }

        if (revive ? _reviveLoading : _skinLoading)
        {
            return;
        }

        List<string> ids = revive ? revives : skins;
        if (ids.Count == 0)
        {
            Log.Warning("[UnionProvider] no ad units for " + placement);
            return;
        }

        string id = ids[revive ? CurrReviveIndex : CurrSkinIndex];
        if (!_rewardLoadLines.TryGetValue((placement, id), out string? line))
        {
            line = "[UnionProvider] LoadRewardAd --------------->  " + placement + "    " + id;
            _rewardLoadLines[(placement, id)] = line;
        }

        Log.Info(line);
        SetLoading(revive, true);
        AdLoader.LoadRewardVideoAd(RewardRequest(id), revive ? _reviveLoadListener : _skinLoadListener);
    }

    public void LoadFullScreenVideoAd()
    {
        if (fullScreenVideoAd is not null)
        {
            Log.Info("全屏视频已加载");
            return;
        }

        if (_fullScreenLoading)
        {
            return;
        }

        if (interstitials.Count == 0)
        {
            Log.Warning("[UnionProvider] no ad units for interstitials");
            return;
        }

        string id = interstitials[CurrInterstitialIndex];
        if (!_fullScreenLoadLines.TryGetValue(id, out string? line))
        {
            line = "[UnionProvider] LoadFullScreenVideoAd --------------->  " + id;
            _fullScreenLoadLines[id] = line;
        }

        Log.Info(line);
        _fullScreenLoading = true;
        AdLoader.LoadFullScreenVideoAd(FullScreenRequest(id), _fullScreenLoadListener);
    }

    protected override void Awake()
    {
        if (_network is null)
        {
            // Not injected: there is no network to load from.
            return;
        }

        PrepareLoads();
        _currentPlacement = GobbledotAdPlacements.revive;
        LoadRewardAd();
        LoadFullScreenVideoAd();
        StartRoutine(ShowStartInterstitial());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || _network is null)
        {
            return;
        }

        Log.Info("[UnionProvider] back in the foreground: reloading ads");
        Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.SwitchForeground);

        // An ad still on screen (the window only lost focus) answers for itself when it closes.
        if (!_cover.IsCovering)
        {
            _adsService.OnRewardedNotLoaded(_currentPlacement);
        }

        GiveBackUnshown();
        rewardVideoAd = null;
        expressRewardVideoAd = null;
        fullScreenVideoAd = null;
        expressFullScreenVideoAd = null;
        LoadRewardAd();
        LoadFullScreenVideoAd();
    }

    // The pacing record's newest state is written before the game goes.
    protected override void OnApplicationQuit() => Rule.FlushRecord();

    protected override void OnDestroy()
    {
        Rule.FlushRecord();
        if (_stageResultListener is { IsEnabled: true })
        {
            _stageResultListener.Destroy();
        }

        _stageResultListener = null;
    }

    private IEnumerator ShowStartInterstitial()
    {
        yield return new WaitForSeconds(StartInterstitialDelay);
        if (!PaidForNoAds && Rule.UpdateAndCheckPopAD(UserAdsLogics.Event.GameEnter))
        {
            // Not through the ads service: no mute and no started component, but the close still answers.
            ProvideInterstitial(GobbledotAdPlacements.start, null);
        }
    }

    // A purchase made this launch sets the flag; one made before is set from the store when the frame loop starts.
    private bool PaidForNoAds => _contexts is { meta.isPayingUser: true };

    // Every revive and interstitial unit's request and log line, made at the start: the units take turns in
    // play (after a revive, after a return to the foreground), and the first turn of each is then no new text.
    private void PrepareLoads()
    {
        foreach (string id in revives)
        {
            RewardRequest(id);
            if (!_rewardLoadLines.ContainsKey((GobbledotAdPlacements.revive, id)))
            {
                _rewardLoadLines[(GobbledotAdPlacements.revive, id)] =
                    "[UnionProvider] LoadRewardAd --------------->  " + GobbledotAdPlacements.revive + "    " + id;
            }
        }

        foreach (string id in interstitials)
        {
            FullScreenRequest(id);
            _fullScreenLoadLines.TryAdd(id, "[UnionProvider] LoadFullScreenVideoAd --------------->  " + id);
        }
    }

    /// <summary>
    /// An exact, case-sensitive match selects the revive slot and list; every other name shares
    /// those of the skins.
    /// </summary>
    private static bool IsRevive(string placement) => placement == GobbledotAdPlacements.revive;

    private RewardVideoAd? SlotOf(string placement) => IsRevive(placement) ? rewardVideoAd : rewardVideoAdSkin;

    private void SetLoading(bool revive, bool loading)
    {
        if (revive)
        {
            _reviveLoading = loading;
        }
        else
        {
            _skinLoading = loading;
        }
    }

    // A request is immutable: one per ad unit serves every load of it.
    private AdRequest RewardRequest(string adUnitId)
    {
        if (!_rewardRequests.TryGetValue(adUnitId, out AdRequest? request))
        {
            request = NewRewardRequest(adUnitId);
            _rewardRequests[adUnitId] = request;
        }

        return request;
    }

    private AdRequest FullScreenRequest(string adUnitId)
    {
        if (!_fullScreenRequests.TryGetValue(adUnitId, out AdRequest? request))
        {
            request = NewFullScreenRequest(adUnitId);
            _fullScreenRequests[adUnitId] = request;
        }

        return request;
    }

    private static AdRequest NewRewardRequest(string adUnitId) => new()
    {
        AdUnitId = adUnitId,
        SupportDeepLink = true,
        ImageWidth = 1080,
        ImageHeight = 1920,
        Orientation = AdOrientation.Vertical,
        RewardName = "金币",
        RewardAmount = 3,
        UserId = "user123",
    };

    private static AdRequest NewFullScreenRequest(string adUnitId) => new()
    {
        AdUnitId = adUnitId,
        SupportDeepLink = true,
        ImageWidth = 1080,
        ImageHeight = 1920,
        Orientation = AdOrientation.Vertical,
    };

    // A given-back ad comes back as the answer to a later load with the listener it had: that listener is
    // renewed for it rather than a new one made.
    private RewardAdInteractionListener ListenerFor(RewardVideoAd ad) =>
        ad.InteractionListener is RewardAdInteractionListener mine && mine.Owner == this
            ? mine.Renew(ad)
            : new RewardAdInteractionListener(this, ad);

    private FullScreenAdInteractionListener ListenerFor(FullScreenVideoAd ad) =>
        ad.InteractionListener is FullScreenAdInteractionListener mine && mine.Owner == this
            ? mine.Renew(ad)
            : new FullScreenAdInteractionListener(this, ad);

    // The ads a return to the foreground drops. One on screen is not given back here: its play answers first.
    private void GiveBackUnshown()
    {
        GiveBackIfUnshown(rewardVideoAd);
        GiveBackIfUnshown(expressRewardVideoAd);
        GiveBackIfUnshown(fullScreenVideoAd);
        GiveBackIfUnshown(expressFullScreenVideoAd);
    }

    private static void GiveBackIfUnshown(LoadedVideoAd? ad)
    {
        if (ad is { WasShown: false })
        {
            ad.Release();
        }
    }

    // A played ad is given back once its play has answered, unless a slot still holds it.
    private void GiveBackIfDropped(LoadedVideoAd ad)
    {
        if (!ReferenceEquals(ad, rewardVideoAd) && !ReferenceEquals(ad, rewardVideoAdSkin) && !ReferenceEquals(ad, expressRewardVideoAd)
            && !ReferenceEquals(ad, expressRewardVideoAdSkin) && !ReferenceEquals(ad, fullScreenVideoAd) && !ReferenceEquals(ad, expressFullScreenVideoAd))
        {
            ad.Release();
        }
    }

    // Every rewarded ad verifies the same reward: its line is made once and again only when the reward differs.
    private string VerifyLine(bool verified, int amount, string name)
    {
        if (_verifyLine is null || _verifyLineVerified != verified || _verifyLineAmount != amount || !string.Equals(_verifyLineName, name, StringComparison.Ordinal))
        {
            _verifyLine = "verify:" + (verified ? "True" : "False") + " amount:" + amount + " name:" + name;
            _verifyLineVerified = verified;
            _verifyLineAmount = amount;
            _verifyLineName = name;
        }

        return _verifyLine;
    }

    /// <summary>Empties the slot of the current placement and moves its list on, after a play that ended.</summary>
    private void SpendCurrentRewarded()
    {
        // The slot has to be emptied, or LoadRewardAd would take the played video for a loaded
        // one. The increment goes through the property, so the last ad unit is followed by the
        // first: with 2 units, index 1 steps to 2 and is stored as 0.
        if (IsRevive(_currentPlacement))
        {
            rewardVideoAd = null;
            expressRewardVideoAd = null;
            CurrReviveIndex++;
        }
        else
        {
            rewardVideoAdSkin = null;
            CurrSkinIndex++;
        }
    }
}
