namespace Quorvel;

/// <summary>What follows a death: the revive offer, its countdown, the ad, and the revive or the lost stage.</summary>
public sealed class ReviveSystem : InjectableFeature
{
    public ReviveSystem(Contexts contexts)
    {
        Add(new ResetRevivesUsedSystem(contexts));
        Add(new ShowReviveOfferOnPlayerDeathSystem(contexts));
        Add(new InitReviveTimerSystem(contexts));
        Add(new ReviveTimerSystem(contexts));
        Add(new KillTimerOnReviveRequestSystem(contexts));
        Add(new ShowAdOnReviveRequestSystem(contexts));
        Add(new CancelReviveOnRewardedFailedSystem(contexts));
        Add(new ReviveOnAdCompleteSystem(contexts));
        Add(new FinishStageOnReviveDeclineSystem(contexts));
        Add(new ShrinkPlayerOnReviveSystem(contexts));

        // Own instances of these event systems: listeners hear the change during this group's turn,
        // and again when the game event systems run.
        Add(new ReviveOfferEventSystem(contexts));
        Add(new ReviveOfferRemovedEventSystem(contexts));
        Add(new ReviveRequestEventSystem(contexts));
        Add(new ReviveEventSystem(contexts));
    }
}
