using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>An accepted offer asks for the revive ad; the answer comes back as a meta component.</summary>
public sealed class ShowAdOnReviveRequestSystem : ReactiveSystem<GameEntity>
{
    [Inject(Optional = true)]
    private IAdsService? _adsService = null;

    public ShowAdOnReviveRequestSystem(Contexts contexts)
        : base(contexts.game)
    {
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.ReviveRequest);

    protected override bool Filter(GameEntity entity) => entity.isReviveRequest;

    protected override void Execute(List<GameEntity> entities)
    {
        if (_adsService is null)
        {
            // The offer stays open; the player can still decline it.
            Log.Warning("Revive accepted but no ads service is bound: no ad to show.");
            return;
        }

        _adsService.ProvideRewarded(ReviveService.Placement);
    }
}
