/*
 * Base for systems that act on leaving a state: it triggers on game state changes and passes those
 * whose previous state is the watched one to OnExit, with the new state.
 */
using Quorvel.Ecs;

namespace Quorvel;

/// <summary>Runs <see cref="OnExit"/> when the state it watches was left.</summary>
public abstract class ExitGameStateSystem : ReactiveSystem<MetaEntity>
{
    protected readonly GameState _state;
    protected readonly Contexts _contexts;

    protected ExitGameStateSystem(Contexts contexts, GameState state)
        : base(contexts.meta)
    {
        _state = state;
        _contexts = contexts;
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.GameState);

    /// <summary>
    /// Setting the watched state again also passes, because SetState then records it as previous
    /// too.
    /// </summary>
    protected override bool Filter(MetaEntity entity) => entity.hasGameState && entity.gameState.previous == _state;

    protected override void Execute(List<MetaEntity> entities) => OnExit(entities[0].gameState.current);

    protected abstract void OnExit(GameState current);
}
