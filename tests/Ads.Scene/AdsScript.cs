/*
 * Plays a fixed story through the running game as a state machine: Run is called at the end of a
 * frame, counts it, and lets at most one case of the switch act for the current step. A case whose
 * guard does not hold does nothing, so the step is tried again on the next frame until the game
 * reaches the awaited state or the frame limit ends the script. Next moves to another step, Shoot
 * saves a picture, and Lines gathers the report that the host prints afterwards and the window
 * test parses.
 */
using System.Globalization;
using Quorvel.Common.Vornal;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Engine.Raylib;
using Quorvel.Sdks.Ads;

namespace Quorvel.Ads.Scene;

/// <summary>
/// Plays the ad story and shoots it: the loading screen, the menu, the revive offer with its countdown, the ad
/// with its countdown, the ad's close control, the run going on smaller, and an interstitial after a won stage.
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

    private enum Step { Loading, Menu, Grow, Die, Offer, Ad, AdEnd, Revived, Win, Interstitial, Done }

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
            // The picture and the line come before Next, which would overwrite the step that got
            // stuck.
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
            // The step begins on frame 3, so a game waiting in PreGameplay is shot on frame 54 at
            // the earliest, and one already in Gameplay as soon as the BootStrapper is gone.
            case Step.Menu when GameObject.FindObjectOfType<BootStrapper>() is null
                                && ((State == GameState.PreGameplay && _stepFrames > 50) || State == GameState.Gameplay):
                // The first stage of a launch may start by itself before the menu has settled.
                Shoot("2-menu");
                Next(Step.Grow);
                break;
            case Step.Grow when State == GameState.PreGameplay:
                // An exact match, so the start is requested once and not on each waiting frame.
                if (_stepFrames == 30)
                {
                    Resolve<GameStateService>().SetState(GameState.Gameplay);
                }

                break;
            case Step.Grow when State == GameState.Gameplay:
                // Grown a while, as holding the pointer does, so the revive's shrink shows.
                _deathRadius = Radius;
                // The count runs from the start of the step, not of play: a stage started at frame
                // 30 is pressed up to frame 119, then released for a few frames before the step
                // changes at 126.
                Contexts.input.isPressed = _stepFrames < 120;
                if (_stepFrames > 125)
                {
                    Next(Step.Die);
                }

                break;
            case Step.Grow when State == GameState.PostGameplay:
                // Grown into a threat on the way: that is the death.
                Contexts.input.isPressed = false;
                // The test finds this number by its label and parses it with a decimal point,
                // hence the invariant culture.
                Lines.Add("death radius: " + _deathRadius.ToString("0.000", CultureInfo.InvariantCulture));
                Next(Step.Offer);
                break;
            case Step.Die:
                if (State == GameState.Gameplay && Contexts.meta.isPlayerAlive)
                {
                    // Taken before the damage is created, so it is the size the player died at.
                    // Both lines repeat each frame until the state or the alive flag changes.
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
            // One second at 60 frames a second lets the countdown move. The timer and the picture
            // must be taken before the offer is accepted.
            case Step.Offer when _stepFrames == 60:
                Lines.Add("offer seconds left: " + Contexts.game.reviveTimer.remaining.ToString("0.0", CultureInfo.InvariantCulture));
                Shoot("3-revive-offer");
                Resolve<ReviveService>().AcceptReviveOffer();
                Next(Step.Ad);
                break;
            // A lower bound, not an exact frame, because the ad may come up later than frame 90.
            case Step.Ad when _overlay.IsShowing && _stepFrames > 90:
                Lines.Add("ad seconds left: " + _overlay.Remaining.ToString("0.0", CultureInfo.InvariantCulture));
                Shoot("4-ad-countdown");
                Next(Step.AdEnd);
                break;
            case Step.AdEnd when _overlay.CanClose && _stepFrames > 10:
                Shoot("5-ad-close");
                _overlay.Close();
                Next(Step.Revived);
                break;
            case Step.Revived when State == GameState.Gameplay && _stepFrames > 20:
                // Must be read before the stage is won, since winning replaces the radius; the
                // test expects it below the death radius.
                Lines.Add("revived radius: " + Radius.ToString("0.000", CultureInfo.InvariantCulture));
                Shoot("6-revived");
                WinTheStageIntoAnInterstitial();
                Next(Step.Win);
                break;
            case Step.Win when _overlay.IsShowing && _stepFrames > 60:
                Lines.Add("interstitial after stage: shown");
                Shoot("7-interstitial");
                Next(Step.Interstitial);
                break;
            case Step.Interstitial when _overlay.CanClose:
                _overlay.Close();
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
        // The pacing values are changed in place and before the radius, so they already hold when
        // the stage is won.
        AdsConfig config = Resolve<AdsConfig>();
        config.firstInterstitialTimeInSeconds = 0;
        config.interstitialTimeInSeconds = 0;
        UserAdsLogics.UserData record = UserAdsLogics.sharedInstance.Data!;
        record.adLevel = 4;
        record.lastAdFishedTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 1000;
        // One percent past the target: a target of 200 gives 202.
        Contexts.game.playerEntity!.ReplaceRadius(Contexts.meta.stageDistanceTarget.value * 1.01f);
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
