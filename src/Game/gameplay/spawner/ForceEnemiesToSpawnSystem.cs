using Quorvel.Injection;

namespace Quorvel;

/// <summary>On a menu entry, chooses the rings of the enemies that are new on this stage.</summary>
public sealed class ForceEnemiesToSpawnSystem : EnterGameStateSystem
{
    [Inject]
    private SpawnerService _spawnerService = null!;

    public ForceEnemiesToSpawnSystem(Contexts contexts)
        : base(contexts, GameState.PreGameplay)
    {
    }

    protected override void OnEnter(GameState previous) =>
        _spawnerService.CalculateForcedEnemies(_contexts.meta.hasStage ? _contexts.meta.stage.value.Value : 1);
}
