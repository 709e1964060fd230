/*
 * Listens through two entities, one in the meta context and one in the game context, and
 * translates their callbacks into reports sent through AnalyticsService. Initialize must run
 * before any callback can arrive. Most callbacks combine what they are given with the current
 * stage, skin or score, read from the contexts at that moment, so the values reflect the frame in
 * which the event is delivered. Several moments are reported twice, under two event names with
 * different parameters. Between calls the class remembers the start time of the latest stage and
 * whether the reports needed during play were prepared.
 */
using System.Globalization;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// Turns the game's one-frame events and state changes into analytics events. It only subscribes, once, when
/// the frame loop initializes; the event systems call it from then on.
/// </summary>
public sealed class AnalyticsSystem : IInitializeSystem,
    IAchievementCompletedInCurrentSessionListener,
    INewHighscoreListener,
    IInterstitialAdWatchedListener,
    IRewardedAdWatchedListener,
    ISkinListener,
    INewSkinUnlockedListener,
    IRateUsFinishedListener,
    IRateUsPostponedListener,
    IRateUsDeclinedListener,
    IStageFinishedResultListener,
    IStageStartedListener,
    IFirstSessionListener,
    IGameStateListener,
    IWindowStateListener,
    IInterstitialAdStartedListener,
    IRewardedAdStartedListener,
    IDamageListener
{
    /// <summary>
    /// OnRewardedAdStarted compares the placement with this text exactly, case included, to tell a
    /// revive from other rewarded advertisements.
    /// </summary>
    public const string RevivePlacement = "Revive";

    /// <summary>
    /// Tested here only for presence; the stored value is not read.
    /// </summary>
    private const string LastLoginKey = "qrv.lastLogin";

    private readonly Contexts _contexts;
    private MetaEntity? _selfMetaEntity;
    private GameEntity? _selfGameEntity;

    [Inject]
    private AnalyticsService _service = null!;

    [Inject]
    private IStorageService _storage = null!;

    [Inject]
    private FrameClock _clock = null!;

    /// <summary>
    /// Seconds on the realtime clock at the latest stage start; StageTime subtracts it from the
    /// current reading.
    /// </summary>
    private float _stageStartTime;
    private bool _playReportsPrepared;

    public AnalyticsSystem(Contexts contexts)
    {
        _contexts = contexts;
    }

    /// <summary>
    /// Each listener component ties one kind of event to this object. A second call would subscribe
    /// another pair of entities, so this must run once.
    /// </summary>
    public void Initialize()
    {
        _selfMetaEntity = _contexts.meta.CreateEntity();
        _selfMetaEntity.AddAchievementCompletedInCurrentSessionListener(this);
        _selfMetaEntity.AddNewHighscoreListener(this);
        _selfMetaEntity.AddInterstitialAdWatchedListener(this);
        _selfMetaEntity.AddRewardedAdWatchedListener(this);
        _selfMetaEntity.AddSkinListener(this);
        _selfMetaEntity.AddNewSkinUnlockedListener(this);
        _selfMetaEntity.AddRateUsFinishedListener(this);
        _selfMetaEntity.AddRateUsPostponedListener(this);
        _selfMetaEntity.AddRateUsDeclinedListener(this);
        _selfMetaEntity.AddStageFinishedResultListener(this);
        _selfMetaEntity.AddStageStartedListener(this);
        _selfMetaEntity.AddFirstSessionListener(this);
        _selfMetaEntity.AddGameStateListener(this);
        _selfMetaEntity.AddWindowStateListener(this);
        _selfMetaEntity.AddInterstitialAdStartedListener(this);
        _selfMetaEntity.AddRewardedAdStartedListener(this);

        // Damage is listened for in the game context, so it needs an entity of its own there.
        _selfGameEntity = _contexts.game.CreateEntity();
        _selfGameEntity.AddDamageListener(this);
    }

    public void OnAchievementCompletedInCurrentSession(MetaEntity entity)
    {
        // The id is read from the same entity, so an entity without the achievement component
        // yields no report.
        if (entity.hasAchievement)
        {
            _service.LogEvent(PlimmEvents.ACHIEVEMENT_UNLOCKED, PlimmEvents.ACHIEVEMENT_ID, entity.achievement.id ?? string.Empty);
        }
    }

    public void OnNewHighscore(MetaEntity entity)
    {
        if (entity.hasHighscore)
        {
            _service.LogEvent(PlimmEvents.HIGHSCORE_CHANGED, PlimmEvents.SCORE, entity.highscore.value.Value);
        }
    }

    public void OnInterstitialAdStarted(MetaEntity entity, string? placement) =>
        _service.LogEvent(PlimmEvents.AD_Interstitial_playback, PlimmEvents.STAGE_ID, CurrentStage());

    public void OnInterstitialAdWatched(MetaEntity entity, string? placement)
    {
        _service.LogEvent(PlimmEvents.AD_INTERSTITIAL_WATCHED, PlimmEvents.AD_PLACEMENT, placement ?? string.Empty);
        // Unlike the report above, this one keeps a missing placement as null instead of empty
        // text, and the stage is null when there is none.
        _service.LogEvent(PlimmEvents.AD_Successful_interstitial, new Dictionary<string, object?>
        {
            [PlimmEvents.AD_PLACEMENT] = placement,
            [PlimmEvents.STAGE_ID] = StageValue(),
        });
    }

    public void OnRewardedAdWatched(MetaEntity entity, string? placement)
    {
        _service.LogEvent(PlimmEvents.AD_REWARDED_WATCHED, PlimmEvents.AD_PLACEMENT, placement ?? string.Empty);
        _service.LogEvent(PlimmEvents.AD_Advertising_success, PlimmEvents.AD_PLACEMENT, placement ?? string.Empty);
    }

    /// <summary>
    /// Sends two reports: a general one with the placement, then one that depends on it. "Revive"
    /// adds the stage number; any other placement, null included, adds the selected skin's id.
    /// </summary>
    public void OnRewardedAdStarted(MetaEntity entity, string? placement)
    {
        _service.LogEvent(PlimmEvents.AD_Incentive_advertising, PlimmEvents.AD_PLACEMENT, placement ?? string.Empty);
        if (placement == RevivePlacement)
        {
            _service.LogEvent(PlimmEvents.AD_Resurrection_play, PlimmEvents.STAGE_ID, CurrentStage());
        }
        else
        {
            // The selected skin, not the one the advertisement is for: that one went out with the click.
            _service.LogEvent(PlimmEvents.AD_Role_play, PlimmEvents.SKIN_ID, SelectedSkinId());
        }
    }

    public void OnSkin(MetaEntity entity, SkinConfig value) =>
        _service.LogEvent(PlimmEvents.SKIN_EQUIPPED, PlimmEvents.SKIN_ID, value.id);

    public void OnNewSkinUnlocked(MetaEntity entity, SkinConfig value)
    {
        _service.LogEvent(PlimmEvents.SKIN_UNLOCKED, PlimmEvents.SKIN_ID, value.id);
        _service.LogEvent(PlimmEvents.RO_Role_opening, PlimmEvents.SKIN_ID, value.id);
    }

    public void OnDamage(GameEntity entity, string? sourceId) =>
        _service.LogEvent(PlimmEvents.DAMAGED, PlimmEvents.ENEMY_ID, sourceId ?? string.Empty);

    public void OnRateUsFinished(MetaEntity entity) =>
        _service.LogEvent(PlimmEvents.RATE_US, PlimmEvents.RATE_STATUS, PlimmEvents.RATE_US_ACCEPTED);

    public void OnRateUsPostponed(MetaEntity entity) =>
        _service.LogEvent(PlimmEvents.RATE_US, PlimmEvents.RATE_STATUS, PlimmEvents.RATE_US_POSTPONED);

    public void OnRateUsDeclined(MetaEntity entity) =>
        _service.LogEvent(PlimmEvents.RATE_US, PlimmEvents.RATE_STATUS, PlimmEvents.RATE_US_DECLINED);

    /// <summary>
    /// A win and a failure read the stage number differently. If stage 5 is won, the context
    /// already says 6 and 6 - 1 = 5 is reported; if stage 5 is lost, the context still says 5 and
    /// is used as it stands.
    /// </summary>
    public void OnStageFinishedResult(MetaEntity entity, bool value)
    {
        if (value)
        {
            // The stage number was raised already in this frame: the stage just won is the one before it.
            int won = CurrentStage() - 1;
            _service.LogEvent(PlimmEvents.STAGE_FINISHED_SUCCESS, PlimmEvents.STAGE_ID, won);
            // Takes the corrected number rather than StageValue(), which would name the next
            // stage. The score is null when the game context has none.
            _service.LogEvent(PlimmEvents.CK_Level_victory, new Dictionary<string, object?>
            {
                [PlimmEvents.STAGE_ID] = won,
                [PlimmEvents.STAGE_TIME] = StageTime(),
                [PlimmEvents.SCORE] = _contexts.game.hasScore ? _contexts.game.score.value : null,
            });
            return;
        }

        // P0 multiplies by 100 and rounds to a whole percent, so 0.42 becomes 42 with a percent
        // sign, spaced as the current culture does. The report therefore carries text, not a
        // number.
        string distance = StageDistance().ToString("P0", CultureInfo.CurrentCulture);
        Log.Info(distance + "------------------------");
        _service.LogEvent(PlimmEvents.STAGE_FINISHED_FAILURE, PlimmEvents.STAGE_ID, CurrentStage());
        _service.LogEvent(PlimmEvents.CK_Level_failed, new Dictionary<string, object?>
        {
            [PlimmEvents.STAGE_ID] = StageValue(),
            [PlimmEvents.STAGE_DISTANCE] = distance,
            [PlimmEvents.STAGE_TIME] = StageTime(),
        });
    }

    public void OnStageStarted(MetaEntity entity)
    {
        // Each start overwrites the last, so a finish is timed from the most recent start.
        _stageStartTime = (float)_clock.RealtimeSinceStartup;
        _service.LogEvent(PlimmEvents.STAGE_STARTED, PlimmEvents.STAGE_ID, CurrentStage());
        _service.LogEvent(PlimmEvents.CK_Enter_the_level, new Dictionary<string, object?>
        {
            [PlimmEvents.STAGE_ID] = StageValue(),
            [PlimmEvents.SKIN_ID] = SelectedSkinId(),
        });
    }

    public void OnFirstSession(MetaEntity entity)
    {
        // A stored login key suppresses only the first-session report; the loading page report
        // below is sent either way.
        if (!_storage.HasKey(LastLoginKey))
        {
            _service.LogEvent(PlimmEvents.FIRST_SESSION_STARTED);
        }

        _service.LogEvent(PlimmEvents.EN_Loading_page);
    }

    public void OnGameState(MetaEntity entity, GameState current, GameState previous)
    {
        // Only the state being entered matters. Each arrival at the menu is reported, but the
        // preparation behind it does its work on the first one only.
        if (current == GameState.PreGameplay)
        {
            _service.LogEvent(PlimmEvents.EN_Main_interface);
            PreparePlayReports();
        }
    }

    public void OnWindowState(MetaEntity entity, WindowState current, WindowState previous, string? name) =>
        _service.LogEvent(PlimmEvents.EN_Open_Window, PlimmEvents.WINDOW_NAME, name ?? string.Empty);

    // Hints and pop-ups open and score achievements unlock while a stage runs: their reports are made at the
    // first menu, not in the stage.
    private void PreparePlayReports()
    {
        if (_playReportsPrepared)
        {
            return;
        }

        // Set before the work, so the scene search and the loops are attempted once even if a back
        // end throws partway.
        _playReportsPrepared = true;
        // Event, key and value must match what OnWindowState sends later, or a different report is
        // readied. The main window's name is prepared whether or not the search below finds such a
        // window.
        _service.Prepare(PlimmEvents.EN_Open_Window, PlimmEvents.WINDOW_NAME, WindowNames.WINDOW_MAIN);
        // Inactive windows are included because a pop-up may still be closed at the first menu.
        // Windows created after this pass are not prepared.
        foreach (Window window in GameObject.FindObjectsOfType<Window>(includeInactive: true))
        {
            _service.Prepare(PlimmEvents.EN_Open_Window, PlimmEvents.WINDOW_NAME, window.Name);
        }

        // Uses the same event, key and null-to-empty rule as
        // OnAchievementCompletedInCurrentSession, so the prepared report is the one sent later.
        foreach (MetaEntity achievement in _contexts.meta.GetGroup(MetaMatcher.Achievement).GetEntities())
        {
            _service.Prepare(PlimmEvents.ACHIEVEMENT_UNLOCKED, PlimmEvents.ACHIEVEMENT_ID, achievement.achievement.id ?? string.Empty);
        }
    }

    /// <summary>
    /// Without a stage this gives 0, so the reports that take an int always have a number.
    /// </summary>
    private int CurrentStage() => _contexts.meta.hasStage ? _contexts.meta.stage.value.Value : 0;

    /// <summary>
    /// Gives null instead of 0 when there is no stage, so the dictionary reports keep "no stage"
    /// apart from a real number. The value goes in as a SecureInt, not unwrapped to int.
    /// </summary>
    private SecureInt? StageValue() => _contexts.meta.hasStage ? _contexts.meta.stage.value : null;

    /// <summary>
    /// A fraction, since its caller formats it as a percentage; without the component, a failure
    /// reports zero percent.
    /// </summary>
    private float StageDistance() => _contexts.meta.hasStageDistance ? _contexts.meta.stageDistance.value : 0f;

    private string SelectedSkinId() => _contexts.meta.hasSkin ? _contexts.meta.skin.value.id : string.Empty;

    /// <summary>
    /// Whole seconds as text: a start at 100.0 and a finish at 163.4 give 63.4, reported as "63".
    /// N0 also adds the current culture's group separators from a thousand seconds up.
    /// </summary>
    private string StageTime() =>
        ((float)_clock.RealtimeSinceStartup - _stageStartTime).ToString("N0", CultureInfo.CurrentCulture);
}
