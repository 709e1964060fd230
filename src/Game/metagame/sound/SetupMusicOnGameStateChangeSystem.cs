/*
 * Collects changes of the meta context's GameState and hands MusicService a single flag, true in
 * PreGameplay and false in any other state.
 */
using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The menu muffles the music; every other state opens it up.</summary>
public sealed class SetupMusicOnGameStateChangeSystem : ReactiveSystem<MetaEntity>
{
    [Inject]
    private MusicService _musicService = null!;

    public SetupMusicOnGameStateChangeSystem(Contexts contexts)
        : base(contexts.meta)
    {
    }

    protected override ICollector<MetaEntity> GetTrigger(IContext<MetaEntity> context) =>
        context.CreateCollector(MetaMatcher.GameState);

    /// <summary>
    /// Execute reads gameState, so an entity that has lost the component by then is dropped here.
    /// </summary>
    protected override bool Filter(MetaEntity entity) => entity.hasGameState;

    protected override void Execute(List<MetaEntity> entities) =>
        _musicService.ToggleMusicLowpassFilter(entities[0].gameState.current == GameState.PreGameplay);
}
