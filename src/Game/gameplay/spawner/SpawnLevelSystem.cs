using Quorvel.Ecs;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>
/// On a stage start, places the rings the menu did not; a revive keeps the board as it is. Either way the death
/// effects' pools then hold a burst for every collectable and threat on the board: each part dies at most once a
/// stage, so no collection or hit builds an effect in play. Every context also gets its play entities back in
/// reserve: loading and the menu take from the reserve made at start-up.
/// </summary>
public sealed class SpawnLevelSystem : EnterGameStateSystem
{
    [Inject]
    private SpawnerService _spawnerService = null!;

    [Inject]
    private ParticleEffectService _particleEffectService = null!;

    [Inject(Id = ParticleEffectInstaller.CollectableDeathId)]
    private ParticleEffect _collectableDeath = null!;

    [Inject(Id = ParticleEffectInstaller.EnemyDeathId)]
    private ParticleEffect _threatDeath = null!;

    public SpawnLevelSystem(Contexts contexts)
        : base(contexts, GameState.Gameplay)
    {
    }

    protected override void OnEnter(GameState previous)
    {
        if (previous == GameState.GameOver || previous == GameState.PreGameplay)
        {
            _spawnerService.SpawnEnemies();
        }

        ReserveDeathEffects();
        _allContexts ??= _contexts.allContexts;
        foreach (IContext context in _allContexts)
        {
            context.ReserveEntities(GameController.ReservedPlayEntities);
        }
    }

    // Asked for once: the list is made afresh at each call, and a revive enters the stage again in its middle.
    private IContext[]? _allContexts;

    private void ReserveDeathEffects()
    {
        if (!_contexts.game.hasBoardElementsList)
        {
            return;
        }

        int collectables = 0, threats = 0;
        IBoardElement?[] board = _contexts.game.boardElementsList.boardElements;
        for (int i = 0; i < board.Length; i++)
        {
            if (board[i] is EnemyPawn pawn)
            {
                collectables += pawn.CountElements<CollectableView>();
                threats += pawn.CountElements<ThreatView>();
            }
        }

        _particleEffectService.Reserve(_collectableDeath, collectables);
        _particleEffectService.Reserve(_threatDeath, threats);
    }
}
