using Quorvel.Engine;

namespace Quorvel.Sdks.Ads;

/// <summary>
/// The test double of the ad network: every ad unit follows its script (fill or error, load delay in frames,
/// how a shown ad ends); loads and shows are recorded. Callbacks come from the dispatcher like the real ones.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork, IAdLoader, IAdPresenter
{
    private readonly Dictionary<string, ScriptedAdUnit> _units = new(StringComparer.Ordinal);
    private Action<ScriptedPlay>? _finishHeld;

    public ScriptedAdNetwork(Runtime runtime) => Dispatcher = new AdDispatcher(runtime);

    public AdDispatcher Dispatcher { get; }

    /// <summary>The script of ad units not given one of their own.</summary>
    public ScriptedAdUnit Default { get; } = new();

    /// <summary>Ad-unit ids in the order they were loaded, with "reward:" or "fullscreen:" in front.</summary>
    public List<string> Loads { get; } = new();

    /// <summary>Ad-unit ids in the order their ads were shown, with the same prefixes.</summary>
    public List<string> Shows { get; } = new();

    public int LoaderCount { get; private set; }

    /// <summary>An ad held on screen by <see cref="ScriptedPlay.Hold"/>.</summary>
    public bool IsHolding => _finishHeld is not null;

    /// <summary>The script of <paramref name="adUnitId"/>, made from the defaults on first use.</summary>
    public ScriptedAdUnit Unit(string adUnitId)
    {
        if (!_units.TryGetValue(adUnitId, out ScriptedAdUnit? unit))
        {
            unit = new ScriptedAdUnit
            {
                Fill = Default.Fill,
                ErrorCode = Default.ErrorCode,
                ErrorMessage = Default.ErrorMessage,
                LoadDelayFrames = Default.LoadDelayFrames,
                Express = Default.Express,
                Play = Default.Play,
                RewardVerified = Default.RewardVerified,
            };
            _units[adUnitId] = unit;
        }

        return unit;
    }

    public IAdLoader CreateAdLoader()
    {
        LoaderCount++;
        return this;
    }

    public void LoadRewardVideoAd(AdRequest request, IRewardVideoAdListener listener) =>
        Load("reward:", request, listener.OnError, express =>
        {
            listener.OnRewardVideoAdLoad(new RewardVideoAd(request, false, this));
            if (express)
            {
                listener.OnExpressRewardVideoAdLoad(new RewardVideoAd(request, true, this));
            }

            listener.OnRewardVideoCached();
        });

    public void LoadFullScreenVideoAd(AdRequest request, IFullScreenVideoAdListener listener) =>
        Load("fullscreen:", request, listener.OnError, express =>
        {
            listener.OnFullScreenVideoAdLoad(new FullScreenVideoAd(request, false, this));
            if (express)
            {
                listener.OnExpressFullScreenVideoAdLoad(new FullScreenVideoAd(request, true, this));
            }

            listener.OnFullScreenVideoCached();
        });

    /// <summary>Ends the ad held on screen the way <paramref name="outcome"/> says (not <see cref="ScriptedPlay.Hold"/>).</summary>
    public void Finish(ScriptedPlay outcome)
    {
        if (outcome == ScriptedPlay.Hold)
        {
            throw new ArgumentException("An ad cannot finish by holding.", nameof(outcome));
        }

        Action<ScriptedPlay> finish = _finishHeld ?? throw new InvalidOperationException("No ad is held on screen.");
        _finishHeld = null;
        finish(outcome);
    }

    void IAdPresenter.Present(RewardVideoAd ad)
    {
        Shows.Add("reward:" + ad.Request.AdUnitId);
        ScriptedAdUnit unit = Script(ad.Request.AdUnitId);
        bool verified = unit.RewardVerified;
        Dispatcher.Post(() => ad.InteractionListener?.OnAdShow());
        Action<ScriptedPlay> end = outcome =>
        {
            IRewardAdInteractionListener? listener = ad.InteractionListener;
            switch (outcome)
            {
                case ScriptedPlay.Complete:
                    Dispatcher.Post(() =>
                    {
                        listener?.OnVideoComplete();
                        listener?.OnRewardVerify(verified, ad.Request.RewardAmount, ad.Request.RewardName ?? "");
                    });
                    Dispatcher.Post(() => listener?.OnAdClose(), 2);
                    break;
                case ScriptedPlay.CloseEarly:
                    Dispatcher.Post(() => listener?.OnAdClose());
                    break;
                case ScriptedPlay.VideoError:
                    Dispatcher.Post(() => listener?.OnVideoError());
                    break;
            }
        };
        Begin(unit.Play, end);
    }

    void IAdPresenter.Present(FullScreenVideoAd ad)
    {
        Shows.Add("fullscreen:" + ad.Request.AdUnitId);
        ScriptedAdUnit unit = Script(ad.Request.AdUnitId);
        Dispatcher.Post(() => ad.InteractionListener?.OnAdShow());
        Action<ScriptedPlay> end = outcome =>
        {
            IFullScreenAdInteractionListener? listener = ad.InteractionListener;
            switch (outcome)
            {
                case ScriptedPlay.Complete:
                    Dispatcher.Post(() => listener?.OnVideoComplete());
                    Dispatcher.Post(() => listener?.OnAdClose(), 2);
                    break;
                case ScriptedPlay.CloseEarly:
                    Dispatcher.Post(() =>
                    {
                        listener?.OnSkippedVideo();
                        listener?.OnAdClose();
                    });
                    break;
                case ScriptedPlay.VideoError:
                    Dispatcher.Post(() => listener?.OnVideoError());
                    break;
            }
        };
        Begin(unit.Play, end);
    }

    private void Begin(ScriptedPlay play, Action<ScriptedPlay> end)
    {
        if (play == ScriptedPlay.Hold)
        {
            _finishHeld = end;
        }
        else
        {
            // After the shown call, so the play answers follow it.
            Dispatcher.Post(() => end(play));
        }
    }

    // The script is read when the load is made: changing it later affects the next load only.
    private void Load(string kind, AdRequest request, Action<int, string> error, Action<bool> filled)
    {
        Loads.Add(kind + request.AdUnitId);
        ScriptedAdUnit unit = Script(request.AdUnitId);
        bool fill = unit.Fill;
        bool express = unit.Express;
        int code = unit.ErrorCode;
        string message = unit.ErrorMessage;
        Dispatcher.Post(
            () =>
            {
                if (fill)
                {
                    filled(express);
                }
                else
                {
                    error(code, message);
                }
            },
            unit.LoadDelayFrames);
    }

    private ScriptedAdUnit Script(string adUnitId) => _units.TryGetValue(adUnitId, out ScriptedAdUnit? unit) ? unit : Default;
}
