/*
 * Holds the expected orders that GeneratedGroupOrderTests compares with the real groups, entry by
 * entry. Names are bare class names without a namespace. Adding, removing, renaming or moving a
 * system in a group means making the same change here, at the same position.
 */
namespace Quorvel.Game.Tests.Ecs;

/// <summary>The generated groups' systems in the order they run, written out by hand.</summary>
public static class GeneratedGroupOrders
{
    /// <summary>
    /// Runs alphabetically by event name. Order matters to listeners: when several components
    /// change in one frame, StageEventSystem calls its listeners before StageDistanceEventSystem
    /// does.
    /// </summary>
    public static readonly string[] MetaEvents =
    [
        "AchievementCompletedEventSystem", "AchievementCompletedInCurrentSessionEventSystem",
        "AdsWatchedEventSystem", "ColorSchemeChangedEventSystem", "FirstSessionEventSystem", "GameStateEventSystem",
        "HighscoreEventSystem", "InAppPurchaseCompletedEventSystem", "InAppPurchaseStartedEventSystem",
        "InterstitialAdStartedEventSystem", "InterstitialAdWatchedEventSystem", "LoginsInARowEventSystem",
        "NewHighscoreEventSystem", "NewSkinUnlockedEventSystem", "PayingUserEventSystem", "PromptRateUsEventSystem",
        "RateUsDeclinedEventSystem", "RateUsFinishedEventSystem", "RateUsPostponedEventSystem",
        "RetentionEventSystem", "RewardedAdLoadFailedEventSystem", "RewardedAdNotReadyEventSystem",
        "RewardedAdStartedEventSystem", "RewardedAdWatchedEventSystem", "SkinEventSystem", "StageEventSystem",
        "StageDistanceEventSystem", "StageDistanceTargetEventSystem", "StageFinishedResultEventSystem",
        "StageStartedEventSystem", "TutorialRequestedEventSystem", "WindowStateEventSystem",
    ];

    /// <summary>
    /// Alphabetical too, ignoring case, which puts PausedRemoved before PauseRequestDisable. Paused
    /// comes before PausedRemoved, so when both are due in one run, listeners hear the addition
    /// first.
    /// </summary>
    public static readonly string[] GameEvents =
    [
        "BoardElementsListEventSystem", "CollectedEventSystem", "DamageEventSystem", "ExitConfirmedEventSystem",
        "ExitRequestEventSystem", "LastScoreEventSystem", "PausedEventSystem", "PausedRemovedEventSystem",
        "PauseRequestDisableEventSystem", "PauseRequestEnableEventSystem", "RadiusEventSystem", "ReviveEventSystem",
        "ReviveOfferEventSystem", "ReviveOfferRemovedEventSystem", "ReviveRequestEventSystem",
        "ReviveTimerEventSystem", "ScoreEventSystem", "ThreatCollisionEventSystem",
    ];

    /// <summary>
    /// Not alphabetical: ThreatCollision stands between Damage and ExitConfirmed. Every entry
    /// destroys the entity, so whatever else it carries goes with the one-frame component.
    /// </summary>
    public static readonly string[] GameCleanup =
    [
        "DestroyCollectedGameSystem", "DestroyDamageGameSystem", "DestroyThreatCollisionGameSystem",
        "DestroyExitConfirmedGameSystem", "DestroyExitRequestGameSystem", "DestroyPauseRequestDisableGameSystem",
        "DestroyPauseRequestEnableGameSystem", "DestroyReviveGameSystem", "DestroyReviveRequestGameSystem",
    ];

    /// <summary>
    /// RemoveNewHighscoreMetaSystem is the one entry that takes off a component and keeps the
    /// entity, because that flag can share an entity with the stored highscore. The rest destroy
    /// the entity.
    /// </summary>
    public static readonly string[] MetaCleanup =
    [
        "DestroyInterstitialAdWatchedMetaSystem", "DestroyRewardedAdWatchedMetaSystem",
        "DestroyInterstitialAdStartedMetaSystem", "DestroyRewardedAdLoadFailedMetaSystem",
        "DestroyRewardedAdNotReadyMetaSystem", "DestroyRewardedAdStartedMetaSystem",
        "DestroyColorSchemeChangedMetaSystem", "DestroyInAppPurchaseCompletedMetaSystem",
        "DestroyInAppPurchaseStartedMetaSystem", "DestroyPromptRateUsMetaSystem", "DestroyRateUsDeclinedMetaSystem",
        "DestroyRateUsFinishedMetaSystem", "DestroyRateUsPostponedMetaSystem", "RemoveNewHighscoreMetaSystem",
        "DestroyNewSkinUnlockedMetaSystem", "DestroyStageStartedMetaSystem", "DestroyTutorialRequestedMetaSystem",
    ];
}
