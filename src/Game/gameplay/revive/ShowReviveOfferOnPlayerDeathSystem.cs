/*
 * Reacts to the player's alive flag being removed and picks between failing the stage and offering
 * a revive.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A death either stands as an offer to revive (the run waits in PostGameplay) or loses the stage at once.</summary>
public sealed class ShowReviveOfferOnPlayerDeathSystem : ReactiveSystem<MetaEntity>
{
    [Inject]
    private ReviveConfig _config = null!;

    [Inject]
    private ReviveService _reviveService = null!;

    [Inject]
    private StageService _stageService = null!;

    [Inject]
    private GameStateService _gameStateService = null!;

    public ShowReviveOfferOnPlayerDeathSystem(Contexts contexts)
        : base(contexts.meta)
    {
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.PlayerAlive.Removed());

    protected override bool Filter(MetaEntity entity) => !entity.isPlayerAlive;

    protected override void Execute(List<MetaEntity> entities)
    {
        // Availability needs a ready ad and fewer revives used than revivesPerRun: with a limit of
        // 1, the first death can be offered a revive and the next one fails the stage.
        if (!_config.offerRevive || !_reviveService.IsReviveAvailable())
        {
            _stageService.FinishStageWithFailure();
            return;
        }

        // A revive entered from PostGameplay makes RestartPlayerSystem keep the radius and
        // ResetRevivesUsedSystem keep the count.
        _gameStateService.SetState(GameState.PostGameplay);
        _reviveService.ShowReviveOffer();
    }
}
