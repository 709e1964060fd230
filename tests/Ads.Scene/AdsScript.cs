using System.Globalization;
using Quorvel.Common.GUI;
using Quorvel.Common.Vornal;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Engine.Raylib;
using Quorvel.Sdks.Ads;
using Quorvel.Sdks.Store;

namespace Quorvel.Ads.Scene;

/// <summary>
/// Plays the ad story and shoots it: the loading screen, the menu, the revive offer with its countdown, the ad
/// with its countdown closed early, the offer standing without its countdown, the ad asked for again and watched
/// to its close control, the run going on smaller, an interstitial after a won stage, then the no-ads offer
/// bought in the menu and the menu of a paying player, who meets no interstitial.
/// </summary>
public sealed class AdsScript : IEngineHook
{
    /// <summary>
    /// 5,400 calls of Run, or 90 seconds at 60 frames a second; call 5,401 gives up.
    /// </summary>
    private const int GiveUpFrames = 60 * 90;

    private readonly RaylibRenderBackend _render;
    private readonly AdOverlay _overlay;
    private readonly string _folder;
    private int _frames;
    /// <summary>
    /// Calls of Run since the last Next. Run adds one before the switch, so a step first sees 1,
    /// not 0.
    /// </summary>
    private int _stepFrames;
    private Step _step = Step.Loading;
    /// <summary>
    /// The radius at the last look during play, kept because Radius reads 0 once there is no player
    /// entity.
    /// </summary>
    private float _deathRadius;

    public AdsScript(RaylibRenderBackend render, AdOverlay overlay, string folder)
    {
        _render = render;
        _overlay = overlay;
        _folder = folder;
    }

    private enum Step { Loading, Menu, Grow, Die, Offer, Ad, ClosedEarly, AdAgain, Revived, Win, Interstitial, Promotion, Store, Paid, Done }

    public List<string> Lines { get; } = new();

    /// <summary>
    /// Done is also reached by giving up or when no revive is offered, so Lines tells how the story
    /// ended.
    /// </summary>
    public bool Finished => _step == Step.Done;

    private static Contexts Contexts => Contexts.sharedInstance;

    /// <summary>
    /// Reads None until a game state exists, so the guards can poll it from the first frame.
    /// </summary>
    private static GameState State => Contexts.meta.hasGameState ? Contexts.meta.gameState.current : GameState.None;

    private static float Radius => Contexts.game.playerEntity is { hasRadius: true } p ? p.radius.value : 0f;

    public void Run(Runtime runtime)
    {
        _frames++;
        _stepFrames++;
        if (_frames > GiveUpFrames)
        {
            Shoot("timeout");
            Lines.Add("gave up at step " + _step + " in state " + State + ", time scale " + runtime.Clock.TimeScale);
            Next(Step.Done);
            Application.Quit();
            return;
        }

        switch (_step)
        {
            case Step.Loading when _frames == 3:
                Shoot("1-loading");
                Next(Step.Menu);
                break;
            case Step.Menu when GameObject.FindObjectOfType<BootStrapper>() is null
                                && ((State == GameState.PreGameplay && _stepFrames > 50) || State == GameState.Gameplay):
                // The first stage of a launch may start by itself before the menu has settled.
                Shoot("2-menu");
                Next(Step.Grow);
                break;
            case Step.Grow when State == GameState.PreGameplay:
                if (_stepFrames == 30)
                {
                    Resolve<GameStateService>().SetState(GameState.Gameplay);
                }

                break;
            case Step.Grow when State == GameState.Gameplay:
                // Grown a while, as holding the pointer does, so the revive's shrink shows.
                _deathRadius = Radius;
                Contexts.input.isPressed = _stepFrames < 120;
                if (_stepFrames > 125)
                {
                    Next(Step.Die);
                }

                break;
            case Step.Grow when State == GameState.PostGameplay:
                // Grown into a threat on the way: that is the death.
                Contexts.input.isPressed = false;
                Lines.Add("death radius: " + _deathRadius.ToString("0.000", CultureInfo.InvariantCulture));
                Next(Step.Offer);
                break;
            case Step.Die:
                if (State == GameState.Gameplay && Contexts.meta.isPlayerAlive)
                {
                    _deathRadius = Radius;
                    Contexts.game.CreateEntity().AddDamage("threat");
                }
                else if (State == GameState.PostGameplay)
                {
                    Lines.Add("death radius: " + _deathRadius.ToString("0.000", CultureInfo.InvariantCulture));
                    Next(Step.Offer);
                }
                else if (State == GameState.GameOver)
                {
                    Lines.Add("no revive was offered");
                    Next(Step.Done);
                    Application.Quit();
                }

                break;
            case Step.Offer when _stepFrames == 60:
                Lines.Add("offer seconds left: " + Contexts.game.reviveTimer.remaining.ToString("0.0", CultureInfo.InvariantCulture));
                Shoot("3-revive-offer");
                Resolve<ReviveService>().AcceptReviveOffer();
                Next(Step.Ad);
                break;
            case Step.Ad when _overlay.IsShowing && _stepFrames > 90:
                Lines.Add("ad seconds left: " + _overlay.Remaining.ToString("0.0", CultureInfo.InvariantCulture)
                    + ", game time " + (runtime.Clock.TimeScale == 0f ? "stopped" : "running"));
                Shoot("4-ad-countdown");

                // As Escape does: closed before the end, no reward.
                _overlay.Close();
                Next(Step.ClosedEarly);
                break;
            case Step.ClosedEarly when _stepFrames == 90:
                Lines.Add("after an early close: " + State + ", offer " + (Contexts.game.isReviveOffer ? "open" : "gone")
                    + ", countdown " + (Contexts.game.hasReviveTimer ? "running" : "none"));
                Shoot("5-closed-early");
                Resolve<ReviveService>().AcceptReviveOffer();
                Next(Step.AdAgain);
                break;
            case Step.AdAgain when _overlay.CanClose && _stepFrames > 10:
                Lines.Add("ad over, still on screen: " + State);
                Shoot("6-ad-close");
                _overlay.Close();
                Next(Step.Revived);
                break;
            case Step.Revived when State == GameState.Gameplay && _stepFrames > 20:
                Lines.Add("revived radius: " + Radius.ToString("0.000", CultureInfo.InvariantCulture));
                Shoot("7-revived");
                WinTheStageIntoAnInterstitial();
                Next(Step.Win);
                break;
            case Step.Win when _overlay.IsShowing && _stepFrames > 60:
                Lines.Add("interstitial after stage: shown");
                Shoot("8-interstitial");
                Next(Step.Interstitial);
                break;
            case Step.Interstitial when _overlay.CanClose:
                _overlay.Close();
                Next(Step.Promotion);
                break;
            case Step.Promotion when State == GameState.PreGameplay && !_overlay.IsShowing && _stepFrames == 30:
                CloseTheClaimWindow();
                StartThePromotion();
                break;
            case Step.Promotion when _stepFrames == 60:
                Lines.Add("offer before buying: " + Offer());
                Shoot("9-offer");
                GameObject.FindObjectOfType<NoAdsButtonView>()!.OnPurchaseStarted();
                Next(Step.Store);
                break;
            case Step.Store when _stepFrames == 30:
                Shoot("10-store");
                ((DesktopInAppStore)Resolve<IInAppStore>()).Confirm();
                Next(Step.Paid);
                break;
            case Step.Paid when _stepFrames == 30:
                Lines.Add("offer after buying: " + Offer());

                // Another menu entry with every pacing rule open: a paying player gets no interstitial.
                OpenThePacing();
                Resolve<GameStateService>().SetState(GameState.GameOver);
                Resolve<GameStateService>().SetState(GameState.PreGameplay);
                break;
            case Step.Paid when _stepFrames == 150:
                Lines.Add("interstitial for a paying player: " + (_overlay.IsShowing ? "shown" : "none"));
                Shoot("11-paid-menu");
                Next(Step.Done);
                Application.Quit();
                break;
        }
    }

    /// <summary>
    /// Needs a SceneContext in the scene and throws without one, so call it only from steps after
    /// the menu.
    /// </summary>
    private static T Resolve<T>() => GameObject.FindObjectOfType<SceneContext>()!.Container.Resolve<T>();

    // The pacing rules would wait minutes: the game's interval is set to 0 and the publisher's record to a
    // day-old player at level 4, whose last ad is long past. Then the stage is won outright.
    private static void WinTheStageIntoAnInterstitial()
    {
        OpenThePacing();
        Contexts.game.playerEntity!.ReplaceRadius(Contexts.meta.stageDistanceTarget.value * 1.01f);
    }

    // The promotion begins at a later stage: from this one, and the stage is set again so it starts now.
    private static void StartThePromotion()
    {
        Resolve<InAppPurchaseConfig>().noAdsPromoStartStage = 1;
        Contexts.meta.ReplaceStage(Contexts.meta.stage.value);
    }

    // A skin won with the stage greets the player over the menu: closed, as the player would, to see the menu.
    private static void CloseTheClaimWindow()
    {
        Window? claim = GameObject.FindObjectOfType<SkinClaimWindowView>()?.GetComponent<Window>();
        if (claim is { IsActive: true })
        {
            claim.Close();
        }
    }

    private static string Offer()
    {
        bool banner = GameObject.FindObjectOfType<NoAdsPromoBannerView>() is { IsShown: true };
        bool button = GameObject.FindObjectOfType<NoAdsButtonView>() is not null;
        return "banner " + (banner ? "shown" : "hidden") + ", no-ads button " + (button ? "shown" : "gone");
    }

    private static void OpenThePacing()
    {
        AdsConfig config = Resolve<AdsConfig>();
        config.firstInterstitialTimeInSeconds = 0;
        config.interstitialTimeInSeconds = 0;
        UserAdsLogics.UserData record = UserAdsLogics.sharedInstance.Data!;
        record.adLevel = 4;
        record.lastAdFishedTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 1000;
        Contexts.meta.ReplaceInterstitialTime(DateTime.Now.AddHours(-1));
    }

    /// <summary>
    /// Step and count change together; a count left over from the last step would satisfy the next
    /// guard too early.
    /// </summary>
    private void Next(Step step)
    {
        _step = step;
        _stepFrames = 0;
    }

    /// <summary>
    /// The folder must exist already. The window test looks for the numbered names, so rename them
    /// in both places.
    /// </summary>
    private void Shoot(string name)
    {
        string path = Path.Combine(_folder, name + ".png");
        _render.SaveScreenshot(path);
        Lines.Add("shot: " + path);
    }
}
