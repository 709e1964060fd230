/*
 * Writes the full offer length into reviveTimer whenever the offer flag is raised, which gives
 * ReviveTimerSystem something to count down.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>A new offer starts its countdown from the full length.</summary>
public sealed class InitReviveTimerSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;

    [Inject]
    private ReviveConfig _config = null!;

    public InitReviveTimerSystem(Contexts contexts)
        : base(contexts.game)
    {
        _contexts = contexts;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.ReviveOffer);

    protected override bool Filter(GameEntity entity) => entity.isReviveOffer;

    /// <summary>
    /// Replacing overwrites any time left over from an earlier offer, so with a length of 10 each
    /// offer starts at 10.
    /// </summary>
    protected override void Execute(List<GameEntity> entities) =>
        _contexts.game.ReplaceReviveTimer(_config.reviveOfferDuration);
}
