/*
 * Removes the reviveTimer component when a revive request is raised. ReviveTimerSystem returns
 * early without it, so the offer can no longer time out while the ad is pending.
 */
using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Once accepted, the offer waits for the ad without a countdown.</summary>
public sealed class KillTimerOnReviveRequestSystem : ReactiveSystem<GameEntity>
{
    private readonly Contexts _contexts;

    public KillTimerOnReviveRequestSystem(Contexts contexts)
        : base(contexts.game)
    {
        _contexts = contexts;
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.ReviveRequest);

    /// <summary>
    /// A request cleared before this runs leaves the countdown in place.
    /// </summary>
    protected override bool Filter(GameEntity entity) => entity.isReviveRequest;

    protected override void Execute(List<GameEntity> entities)
    {
        if (_contexts.game.hasReviveTimer)
        {
            _contexts.game.RemoveReviveTimer();
        }
    }
}
