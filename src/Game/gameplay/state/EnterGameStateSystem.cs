using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Runs <see cref="OnEnter"/> once per execute pass in which its state was (re-)entered.</summary>
public abstract class EnterGameStateSystem : ReactiveSystem<MetaEntity>
{
    protected readonly GameState _state;
    protected readonly Contexts _contexts;

    protected EnterGameStateSystem(Contexts contexts, GameState state)
        : base(contexts.meta)
    {
        _state = state;
        _contexts = contexts;
    }

    // A replace counts as an add, so setting the same state again triggers again.
    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.GameState);

    protected override bool Filter(MetaEntity entity) => entity.hasGameState && entity.gameState.current == _state;

    protected override void Execute(List<MetaEntity> entities) => OnEnter(entities[0].gameState.previous);

    protected abstract void OnEnter(GameState previous);
}
